using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.UI;

/// <summary>
/// Which buttons a player can press now, as the pointer finds them: for hosts that move a focus over the
/// controls with keys or a pad and press them through the pointer, so a key press is exactly a click.
/// </summary>
public static class UiReach
{
    /// <summary>The interactable button a click at this canvas point would press, or null.</summary>
    public static Button? ButtonAt(Engine engine, Vector2 point)
    {
        var hit = UiHitTest.TopmostAt(engine, point);
        var button = hit?.GameObject is { } go ? UiHitTest.ButtonOf(go) : null;
        return button is { Interactable: true } ? button : null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every live, interactable button in hierarchy order, each with a point on
    /// it where a click reaches it (its centre, else the centre of one of its children's faces); a button that
    /// something else covers at all those points is left out.
    /// </summary>
    public static void Reachable(Engine engine, List<(Button Button, Vector2 Point)> into)
    {
        into.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(engine, roots[i], into);
    }

    private static void Visit(Engine engine, GameObject obj, List<(Button, Vector2)> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Button>() is { IsLive: true, Interactable: true } button && PointOn(engine, button) is { } point)
        {
            into.Add((button, point));
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(engine, children[i], into);
    }

    private static Vector2? PointOn(Engine engine, Button button)
    {
        if (ButtonAt(engine, button.Centre) == button) return button.Centre;
        var children = button.GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveInHierarchy || children[i].GetComponent<UiElement>() is not { IsLive: true } face) continue;
            if (button.Contains(face.Centre) && ButtonAt(engine, face.Centre) == button) return face.Centre;
        }
        return null;
    }
}
