using System.Collections;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Run;

/// <summary>The player object: rides the path, carries the stack as its children and the character on top.</summary>
/// <remarks>
/// Children 0..2 are fixed parts of the player (start marker, character container, rig); the boxes are
/// children 3 and up, the last child being the top box. Growth, loss and finish live in
/// PlayerController.Stack.cs; final-phase settling, trail follow and the magnet timer in PlayerController.Settling.cs.
/// </remarks>
public sealed partial class PlayerController : Behaviour, IRunPlayer
{
    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static PlayerController? Instance { get => (PlayerController?)RunPlayer.Registered.Value; set => RunPlayer.Registered.Value = value; }

    public Template? BoxChild;
    public Template? BoxChildStart;
    public PathFollower? SF;
    public PathFollower? Cameraman;
    private float swipspeed;
    public GameObject? Character;
    public GameObject? CammeraMain;
    public ParticleEffect? GemEffect;
    public ParticleEffect? Balloon;
    private int indexcharacter;
    public GameObject? Magnet;
    public GameObject? TrailRender;

    GameObject? IRunPlayer.TrailRender => TrailRender;
    GameObject? IRunPlayer.Magnet => Magnet;
    bool IRunPlayer.CheckFinal => CheckFinal;
    private int soundBox;
    private bool Alive;
    public bool CheckFinal;

    private const float BoxSpacing = 3f;
    private const float FirstBoxY = Gameplay.FirstBoxY;
    private const float StartFraction = 0.01f;
    private const float GlideEndFraction = Gameplay.GlideEndFraction;
    private const int MaxStartBoxes = 4;

    // Every box sits in the player's frame turned by this (cosmetic for cubes, but it is the stack's look).
    private static readonly Quaternion s_boxTurn = Euler.ToQuaternion(0f, 180f, -90f);

    /// <summary>The chosen character model: the container's child for the saved "CHARACTERS".</summary>
    private GameObject? ChosenModel =>
        Character is { } container && indexcharacter < container.ChildCount ? container.GetChild(indexcharacter) : null;

    private RigidBody? ChosenBody => ChosenModel?.GetComponent<RigidBody>();

    protected override void Created()
    {
        swipspeed = Gameplay.SwipeSpeed;
        soundBox = -1;
        CheckFinal = false;
        if (Instance is null || !Instance.Exists) Instance = this;
        SF = GameObject.GetComponent<PathFollower>();
        Alive = true;
    }

    // ---- set-up ----------------------------------------------------------------------------

    public void _Reset()
    {
        ClearEndOfRun();
        if (SF is not null) SF.Offset = Vector2.Zero;
        soundBox = -1;
        Alive = true;
        CheckFinal = false;
        indexcharacter = SaveRanges.Choice(Store.Characters(), Character?.ChildCount ?? 0);
        parentGemEffect();
        SF?.SetPercent(StartFraction);
        Cameraman?.SetPercent(StartFraction);
        if (SF is not null) SF.FollowSpeed = Gameplay.FollowSpeed;
        if (Cameraman is not null) Cameraman.FollowSpeed = Gameplay.FollowSpeed;
        TrailRender?.SetActive(false);
        // Both run their first step now, before the stack is rebuilt; older ones are left to finish.
        StartRoutine(TimeTrailShow());
        StartRoutine(MoveStart());
        SetPosStart();
    }

    public void SetPosStart()
    {
        var player = GameObject;
        player.GetChild(0).SetActive(false);
        if (TrailRender is not null) TrailRender.LocalPosition = Gameplay.TrailPosition;
        if (Magnet is not null) Magnet.LocalPosition = Gameplay.MagnetPosition;

        // The old boxes go at the end of the frame; the new ones are appended behind them meanwhile.
        for (var i = Gameplay.FixedChildren; i < player.ChildCount; i++) Engine.Destroy(player.GetChild(i));

        AddBox(BoxChildStart, FirstBoxY);
        InstanceBoxStart();

        if (Character is not null)
        {
            Character.LocalPosition = new Vector3(0f, 10f, 0f);
            Character.SetActive(true);
        }
        // The model starts 10 above the player's origin and falls onto the stack.
        if (ChosenModel is { } model) model.LocalPosition = Vector3.Zero;
    }

    private void InstanceBoxStart()
    {
        var n = Store.BoxPlayGame();
        if (n < 1) return;
        // The upgrade has four levels; a hand-edited store must not build a tower of millions.
        n = Math.Min(n, MaxStartBoxes);
        for (var i = 0; i < n; i++) AppendBox(BoxChildStart);
    }

    /// <summary>Appends a box one spacing above the child that was last before it.</summary>
    private void AppendBox(Template? template)
    {
        var box = AddBox(template, 0f);
        if (box is null) return;
        var player = GameObject;
        var below = player.GetChild(player.ChildCount - 2);
        box.LocalPosition = new Vector3(0f, below.LocalPosition.Y + BoxSpacing, 0f);
    }

    /// <summary>Clones a box at the world origin in the stack's orientation and hangs it under the player.</summary>
    private GameObject? AddBox(Template? template, float localY)
    {
        if (template is null) return null;
        var box = Engine.Instantiate(template, Vector3.Zero, GameObject.Rotation * s_boxTurn);
        box.SetParent(GameObject, keepWorld: true);
        box.LocalPosition = new Vector3(0f, localY, 0f);
        return box;
    }

    private void setPosCharacter()
    {
        var model = ChosenModel;
        if (model?.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(new Vector3(0f, -10000f, 0f));
        }
        if (Character is not null) Character.LocalPosition = new Vector3(0f, TopY() + 6f, 0f);
        if (model is not null) model.LocalPosition = new Vector3(0f, -3f, 0f);
        AnimCharacters.Instance?.Jump();
        if (Balloon is not null)
        {
            Balloon.GameObject.SetActive(true);
            Balloon.Play();
        }
    }

    /// <summary>The last run's ending (the gem burst, the dance or the fall) does not carry into the new level.</summary>
    private void ClearEndOfRun()
    {
        if (GemEffect is not null)
        {
            GemEffect.Stop();
            GemEffect.GameObject.SetActive(false);
        }
        ChosenModel?.GetComponent<Animator>()?.Rest();
    }

    private void parentGemEffect()
    {
        if (ChosenModel is not { } model) return;
        // They keep their own local pose, so they sit on the model wherever it happens to stand at the set-up.
        GemEffect?.GameObject.SetParent(model, keepWorld: false);
        Balloon?.GameObject.SetParent(model, keepWorld: false);
    }

    private IEnumerator MoveStart()
    {
        SetFollowing(true);
        while (SF is not null && SF.Percent < GlideEndFraction) yield return null;
        // The glide must not halt a run started while it was still gliding. Only the start panel's play
        // shows the trail (the set-up hides it), so a visible trail means the run is under way.
        if (TrailRender is { ActiveSelf: true }) yield break;
        SetFollowing(false);
    }

    private IEnumerator TimeTrailShow()
    {
        yield return Wait.Seconds(1.3f);
        PlaceTrailUnderStack(-1.3f);
    }

    // ---- steering --------------------------------------------------------------------------

    protected override void Tick()
    {
        FinishAtPathEnd();
        if (SF is null || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        var dx = touch.DeltaPosition.X;
        var offset = SF.Offset;
        // In 32-bit floats, in this order; not scaled by the frame time.
        var x = offset.X + dx * swipspeed / Gameplay.SwipeDivisor * Gameplay.DegToRad;
        SF.Offset = new Vector2(x, offset.Y);
        SF.Offset = new Vector2(Math.Clamp(x, -Gameplay.SteerLimit, Gameplay.SteerLimit), 0f);
    }

    // ---- shared helpers --------------------------------------------------------------------

    private void SetFollowing(bool on)
    {
        if (SF is not null) SF.Following = on;
        if (Cameraman is not null) Cameraman.Following = on;
    }

    /// <summary>Local y of the top box (the player's last child).</summary>
    private float TopY()
    {
        var player = GameObject;
        return player.GetChild(player.ChildCount - 1).LocalPosition.Y;
    }

    /// <summary>Puts the trail under the bottom box; does nothing when no box is left.</summary>
    private void PlaceTrailUnderStack(float below)
    {
        var player = GameObject;
        if (TrailRender is null || player.ChildCount <= Gameplay.FixedChildren) return;
        TrailRender.Position = player.GetChild(Gameplay.FixedChildren).Position + new Vector3(0f, below, 0f);
    }
}
