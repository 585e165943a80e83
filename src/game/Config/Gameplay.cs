using System.Numerics;

namespace Tallstack.Game.Config;

/// <summary>
/// The numbers of the game's rules that more than one place relies on: the player's steering, the run's
/// speeds and power-up times, where the player rides, and the scenes' build indexes. Components, scene
/// builders, the level tools, the bot and the tests all read them from here.
/// </summary>
public static class Gameplay
{
    // Steering: a touch moving dx pixels moves the lateral offset by dx × SwipeSpeed / SwipeDivisor × DegToRad.
    /// <summary>The player's <c>swipspeed</c> when it is created: its steering gain.</summary>
    public const float SwipeSpeed = 40f;
    public const float SwipeDivisor = 18f;
    /// <summary>π/180 as the steering writes it, in 32-bit floats.</summary>
    public const float DegToRad = 0.017453292f;
    /// <summary>The player's lateral offset never leaves ±this; the level files keep their routes inside it too.</summary>
    public const float SteerLimit = 7.1f;

    // Speeds along the path (units per second): a run, a boost, after a boost.
    public const float FollowSpeed = 50f;
    public const float BoostSpeed = 55f;
    public const float AfterBoostSpeed = 45f;

    // The HUD's power-up timers.
    public const float MagnetSeconds = 5f;
    public const float SpeedSeconds = 4f;

    /// <summary>Height of the path's control points: the player's and the camera rig's origin.</summary>
    public const float PathHeight = 14.3f;

    /// <summary>The player's first children are its own parts (start marker, character, rig); boxes follow from this index.</summary>
    public const int FixedChildren = 3;

    /// <summary>The bottom box's height below the player's origin; each box above it stands 3 higher.</summary>
    public const float FirstBoxY = -12.8f;

    /// <summary>How far along the path a new level's player glides before the run starts.</summary>
    public const float GlideEndFraction = 0.015f;

    /// <summary>Where the player's trail and magnet field sit on the player.</summary>
    public static readonly Vector3 TrailPosition = new(0f, -16.2f, 0f);
    public static readonly Vector3 MagnetPosition = new(1.2f, -10.5f, -7.7f);

    // Scenes by build index.
    public const int StartSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const int ShopSceneIndex = 2;
}
