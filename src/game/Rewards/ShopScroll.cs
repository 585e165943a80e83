using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Rewards;

/// <summary>
/// The character grid's scroll view: a drag inside the viewport moves the content up and down by whole rows
/// once released, and only the cells whose centre lies inside the viewport are shown.
/// </summary>
public sealed class ShopScroll : Behaviour
{
    public GameObject? Content;
    public GameObject? Cells;
    public float Top;
    public float Bottom;
    public float Left;
    public float Right;
    public float RowPitch = 270f;
    public float MaxOffset;

    private bool _dragging;
    private float _pressY;
    private float _pressOffset;

    protected override void Tick()
    {
        if (Content is null) return;
        var pointer = Engine.Pointer;
        if (pointer.IsDown && pointer.IsPresent)
        {
            var p = pointer.Position;
            if (!_dragging && Inside(p))
            {
                _dragging = true;
                _pressY = p.Y;
                _pressOffset = Content.LocalPosition.Y;
            }
            if (_dragging) SetOffset(_pressOffset + (p.Y - _pressY));
        }
        else if (_dragging)
        {
            _dragging = false;
            SetOffset(MathF.Round(Content.LocalPosition.Y / RowPitch) * RowPitch);
        }
        Clip();
    }

    private bool Inside(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    private void SetOffset(float offset) =>
        Content!.LocalPosition = new Vector3(0, Math.Clamp(offset, 0, MaxOffset), 0);

    private void Clip()
    {
        if (Cells is null) return;
        for (var i = 0; i < Cells.ChildCount; i++)
        {
            var cell = Cells.GetChild(i);
            var y = cell.Position.Y;
            cell.SetActive(y <= Top && y >= Bottom);
        }
    }
}
