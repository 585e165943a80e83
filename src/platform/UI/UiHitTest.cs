/*
 * Walks the object tree depth first, parents before children and siblings in order, letting each
 * match overwrite the last, so the final hit is the topmost. ButtonOf climbs from an object to its
 * nearest live button, so a hit on a button's child counts for the button.
 */
using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.UI;

/// <summary>Finds the UI element under a canvas point: the last one drawn (hierarchy order) that blocks the pointer.</summary>
internal static class UiHitTest
{
    public static UiElement? TopmostAt(Engine engine, Vector2 point)
    {
        UiElement? hit = null;
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], point, ref hit);
        return hit;
    }

    private static void Visit(GameObject obj, Vector2 point, ref UiElement? hit)
    {
        // An inactive object ends its whole branch.
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsLive: true, BlocksPointer: true } element && element.Contains(point)) hit = element;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], point, ref hit);
    }

    public static Button? ButtonOf(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var button = o.GetComponent<Button>();
            // A button that is not live is passed over and the climb goes on; Interactable is left
            // to the caller.
            if (button is { IsLive: true }) return button;
        }
        return null;
    }
}
