using System.Numerics;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The shop's scrolling grid under the focus ring: a step that would leave the grid's visible cells, while a
/// cell that can be pressed lies beyond the view that way, scrolls the grid (wheel steps over it) until that
/// cell is in view and moves the focus onto it, so every cell can be reached with keys or a pad.
/// </summary>
internal static class FocusScroll
{
    /// <summary>
    /// Where to turn the wheel, by how many steps (positive up the list), and the button to focus once it has
    /// turned; null to move the focus as usual.
    /// </summary>
    public static (Vector2 Point, int Steps, Button Target)? For(Engine engine, FocusRing ring, int direction)
    {
        if (ring.Current is not { Key: Button } current || Find(engine) is not { Content: not null, Cells: { } cells } scroll) return null;
        if (!Inside(scroll, current.Centre)) return null;
        var targets = ring.Targets;
        var at = -1;
        for (var i = 0; i < targets.Count; i++) if (Equals(targets[i].Key, current.Key)) at = i;
        var next = at + direction;
        if (next >= 0 && next < targets.Count && Inside(scroll, targets[next].Centre)) return null;
        if (Beyond(scroll, cells, direction) is not { } found) return null;
        var distance = direction > 0 ? scroll.Bottom - found.Y : found.Y - scroll.Top;
        var rows = (int)MathF.Ceiling(distance / scroll.RowPitch - 0.01f);
        if (rows <= 0) return null;
        var middle = new Vector2((scroll.Left + scroll.Right) / 2f, (scroll.Top + scroll.Bottom) / 2f);
        return (middle, direction > 0 ? -rows : rows, found.Button);
    }

    // The nearest cell out of view that way with a button that can be pressed (switched off out of view, but
    // its buttons say all the same); the face over a cell is the one a click reaches.
    private static (float Y, Button Button)? Beyond(ShopScroll scroll, GameObject cells, int direction)
    {
        (float Y, float X, Button Button)? best = null;
        var buttons = new List<Button>();
        for (var i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            var p = cell.Position;
            if (direction > 0 ? p.Y >= scroll.Bottom : p.Y <= scroll.Top) continue;
            buttons.Clear();
            cell.GetComponentsInChildren(buttons);
            var pressable = buttons.FindLast(b => b.Interactable);
            if (pressable is null) continue;
            var nearer = best is not { } b0 || (direction > 0 ? p.Y > b0.Y : p.Y < b0.Y) || (p.Y == b0.Y && p.X < b0.X);
            if (nearer) best = (p.Y, p.X, pressable);
        }
        return best is { } b ? (b.Y, b.Button) : null;
    }

    private static bool Inside(ShopScroll scroll, Vector2 p) => p.X >= scroll.Left && p.X <= scroll.Right && p.Y >= scroll.Bottom && p.Y <= scroll.Top;

    private static ShopScroll? Find(Engine engine)
    {
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Find(roots[i]) is { } found) return found;
        }
        return null;
    }

    private static ShopScroll? Find(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.GetComponent<ShopScroll>() is { IsLive: true } scroll) return scroll;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Find(children[i]) is { } found) return found;
        }
        return null;
    }
}
