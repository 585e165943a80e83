using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Scenes;

/// <summary>The start screen's logo: a hand-stacked pile of crates in the first skins, a rider on top, bobbing gently.</summary>
internal static class StartLogo
{
    private const float Box = 160;
    private const float Step = 166;
    private const float BobHeight = 18;
    private const float BobSeconds = 0.9f;

    // Small sideways nudges so the pile looks stacked by hand.
    private static readonly float[] s_nudge = { 0, 8, -6, 4 };

    private static readonly Color s_shadow = Color.FromHex("#0000002E");
    private static readonly Color s_skin = Color.FromHex("#FFD9B3");
    private static readonly Color s_shirt = Color.FromHex("#FF5A5F");

    public static GameObject Build(GameObject canvas, Vector3 centre)
    {
        var bottom = -(s_nudge.Length - 1) * Step / 2f - 60;

        // The shadow stays on the ground while the pile bobs.
        var shadowAt = new Vector2(centre.X, centre.Y + bottom - Box / 2 - 12);
        StartScene.AddImage(canvas, "LogoShadow", shadowAt, new Vector2(280, 48), ImageShapes.Circle, s_shadow);

        var logo = new GameObject(canvas.Engine, "Logo", canvas) { LocalPosition = centre };

        for (var i = 0; i < s_nudge.Length; i++)
        {
            var skin = BoxSkins.Get(i);
            var at = new Vector2(s_nudge[i], bottom + i * Step);
            var crate = StartScene.AddImage(logo, "Box" + i, at, new Vector2(Box, Box), ImageShapes.Round, skin.Color);
            // A darker inner face reads as the crate's frame.
            StartScene.AddImage(crate.GameObject, "Face", Vector2.Zero, new Vector2(Box - 44, Box - 44), ImageShapes.Round, skin.Accent.WithAlpha(0.45f));
        }

        var top = bottom + (s_nudge.Length - 1) * Step + Box / 2;
        StartScene.AddImage(logo, "Body", new Vector2(0, top + 62), new Vector2(104, 120), ImageShapes.Round, s_shirt);
        StartScene.AddImage(logo, "Head", new Vector2(0, top + 170), new Vector2(92, 92), ImageShapes.Circle, s_skin);

        var tweens = canvas.Engine.Tweens;
        tweens.Sequence(logo)
            .Append(tweens.MoveLocalY(logo, centre.Y + BobHeight, BobSeconds).SetEase(Ease.InOutSine))
            .Append(tweens.MoveLocalY(logo, centre.Y, BobSeconds).SetEase(Ease.InOutSine))
            .SetLoops(-1);
        return logo;
    }
}
