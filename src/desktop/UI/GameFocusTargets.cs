using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;
using Image = Tallstack.Platform.UI.Image;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The game's controls a player can press now (live, interactable, not covered), as focus targets. A button
/// with a clear face (the start panel's whole-screen play area) is ringed round the faces it carries instead.
/// </summary>
internal static class GameFocusTargets
{
    /// <summary>The game's ways back out of a panel, by their names: Esc or the pad's B presses the first one there is.</summary>
    public static readonly string[] BackNames = ["Close", "BtnBack", "BtnLater", "Btn_Nothanks"];

    private static readonly List<(Button Button, Vector2 Point)> s_reachable = new(32);

    public static void Collect(Engine engine, List<FocusTarget> into)
    {
        into.Clear();
        UiReach.Reachable(engine, s_reachable);
        foreach (var (button, point) in s_reachable)
        {
            var (centre, size) = Outline(button);
            into.Add(new FocusTarget(button, centre, size, point));
        }
    }

    /// <summary>The back control on screen now, if any.</summary>
    public static FocusTarget? Back(IReadOnlyList<FocusTarget> targets)
    {
        foreach (var name in BackNames)
        {
            foreach (var target in targets)
            {
                if (target.Key is Button button && button.GameObject.Name == name) return target;
            }
        }
        return null;
    }

    private static (Vector2 Centre, Vector2 Size) Outline(Button button)
    {
        var size = button.ScaledSize;
        if (button.GameObject.GetComponent<Image>() is not { } face || face.Color.A > 0.05f) return (button.Centre, size);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var children = button.GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveInHierarchy || children[i].GetComponent<Image>() is not { IsLive: true } image) continue;
            var half = Vector2.Abs(image.ScaledSize) / 2f;
            min = Vector2.Min(min, image.Centre - half);
            max = Vector2.Max(max, image.Centre + half);
        }
        return min.X > max.X ? (button.Centre, size) : ((min + max) / 2f, max - min);
    }
}
