using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Scenes;

/// <summary>
/// The player object and what hangs off it. Its children 0..2 are fixed and never counted as boxes:
/// [0] StartMarker, [1] Character (one model per character), [2] Rig (magnet field and trail);
/// the stack's boxes follow from child 3 up.
/// </summary>
internal static class PlayerObjects
{
    /// <summary>The bottom box sits this far below the player's origin, which rides the path.</summary>
    public const float BottomBoxY = Gameplay.FirstBoxY;

    public static readonly Vector3 CharacterSize = new(2, 3, 2);

    // Reaches about 6 units past either side of the stack and well ahead of it, at pickup height.
    public static readonly Vector3 MagnetFieldSize = new(15, 10, 18);

    // The magnet object's own place in the player's frame; the field is centred back onto the stack's axis.
    public static readonly Vector3 MagnetPosition = Gameplay.MagnetPosition;

    // The puff shows at the model's feet, where the new box has just come in under it.
    public static readonly Vector3 BalloonOnModel = new(0, -CharacterSize.Y / 2, 0);

    public sealed record Parts(
        PlayerController Controller,
        PathFollower Follower,
        GameObject Rig);

    public static Parts Build(Engine engine)
    {
        var player = new GameObject(engine, "Player") { Position = new Vector3(0, Gameplay.PathHeight, 0) };
        var controller = player.AddComponent<PlayerController>();
        var follower = player.AddComponent<PathFollower>();
        follower.FollowSpeed = Gameplay.FollowSpeed;

        var marker = new GameObject(engine, "StartMarker", player);
        marker.LocalPosition = new Vector3(0, BottomBoxY, 0);

        var character = BuildCharacters(engine, player);
        var (rig, magnet, trail) = BuildRig(engine, player);

        // At the scene root until each set-up hangs them on the chosen model (as children of the player they
        // would count as boxes); their local positions are their places on the model.
        var gems = Effects.Add(engine, null, "GemEffect", "gems", UiTheme.GemBlue, 1.5f);
        var balloon = Effects.Add(engine, null, "Balloon", "balloon", Color.White, 0.8f, BalloonOnModel);

        controller.BoxChild = BoxTemplates.BoxChild;
        controller.BoxChildStart = BoxTemplates.BoxChildStart;
        controller.Character = character;
        controller.GemEffect = gems;
        controller.Balloon = balloon;
        controller.Magnet = magnet;
        controller.TrailRender = trail;

        return new Parts(controller, follower, rig);
    }

    private static GameObject BuildCharacters(Engine engine, GameObject player)
    {
        var container = new GameObject(engine, "Character", player);
        container.LocalPosition = new Vector3(0, 10, 0);
        container.AddComponent<ChangeChracter>();

        for (var i = 0; i < CharacterLooks.Count; i++)
        {
            var model = new GameObject(engine, CharacterLooks.Get(i).Name, container);
            var look = model.AddComponent<Renderer>();
            look.Shape = ShapeNames.Character;
            look.Variant = i;
            look.Size = CharacterSize;
            look.Material = CharacterLooks.MaterialOf(i);
            model.AddComponent<BoxCollider>().Size = CharacterSize;
            model.AddComponent<RigidBody>();
            model.AddComponent<Animator>();
            model.AddComponent<AnimCharacters>();
            // Only the chosen one is switched on, by the container at its first frame.
            model.SetActive(false);
        }
        return container;
    }

    private static (GameObject Rig, GameObject Magnet, GameObject Trail) BuildRig(Engine engine, GameObject player)
    {
        // Sits at the player's origin, so positions in its frame equal positions in the player's.
        var rig = new GameObject(engine, "Rig", player);
        Bodies.AddInert(rig);

        var magnet = new GameObject(engine, "Magnet", rig) { Tag = TrackTags.MagnetField };
        magnet.LocalPosition = MagnetPosition;
        var field = magnet.AddComponent<BoxCollider>();
        field.IsTrigger = true;
        field.Size = MagnetFieldSize;
        field.Center = new Vector3(-MagnetPosition.X, 0, 0);
        Bodies.AddInert(magnet);
        magnet.AddComponent<Magnet>();
        // The field's look on the ground under the field, scaled to its half footprint, played while a magnet
        // pickup runs (the magnet is shown).
        var look = new GameObject(engine, "Field", magnet)
        {
            LocalPosition = new Vector3(field.Center.X, -Gameplay.PathHeight - MagnetPosition.Y, 0),
            LocalScale = new Vector3(MagnetFieldSize.X / 2, 1, MagnetFieldSize.Z / 2),
        };
        var glow = look.AddComponent<ParticleEffect>();
        glow.Kind = "magnet";
        glow.Color = Color.FromHex("#FF5A5F");
        glow.Duration = 0;
        look.AddComponent<PlayWhileShown>();
        magnet.SetActive(false);

        var trail = new GameObject(engine, "Trail", rig);
        trail.LocalPosition = Gameplay.TrailPosition;
        var ribbon = trail.AddComponent<Renderer>();
        ribbon.Shape = ShapeNames.Trail;
        ribbon.Size = new Vector3(3, 0.1f, 3);
        ribbon.Material = BoxSkins.Get(0);
        trail.AddComponent<TrailMaterial>().FoodMarl = BoxSkins.Materials();

        return (rig, magnet, trail);
    }
}
