using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Rewards;

/// <summary>
/// The character grid's scroll view: a drag inside the viewport moves the content up and down by whole rows
/// once released, the mouse wheel moves it a row a step, and only the cells whose centre lies inside the viewport
/// are shown. A thumb on a track beside the grid shows how much there is and which part is in view.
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

    /// <summary>The indicator's thumb, which slides along its track; null for none.</summary>
    public Image? Thumb;
    public float TrackTop;
    public float TrackBottom;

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
        else if (pointer.Scroll != 0 && pointer.IsPresent && Inside(pointer.Position))
        {
            // Turning the wheel away from you goes back up the list, a whole row a step.
            var rows = MathF.Round(Content.LocalPosition.Y / RowPitch) - MathF.Sign(pointer.Scroll) * MathF.Max(1, MathF.Round(MathF.Abs(pointer.Scroll)));
            SetOffset(rows * RowPitch);
        }
        Clip();
        PlaceThumb();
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

    // The thumb's length is the part of the grid in view; its place, how far down the view is.
    private void PlaceThumb()
    {
        if (Thumb is null) return;
        var view = Top - Bottom;
        var track = TrackTop - TrackBottom;
        var length = MaxOffset > 0 ? track * view / (view + MaxOffset) : track;
        var along = MaxOffset > 0 ? Math.Clamp(Content!.LocalPosition.Y / MaxOffset, 0, 1) : 0;
        Thumb.Size = new Vector2(Thumb.Size.X, length);
        var y = TrackTop - length / 2 - along * (track - length);
        Thumb.GameObject.Position = new Vector3(Thumb.GameObject.Position.X, y, 0);
    }
}
