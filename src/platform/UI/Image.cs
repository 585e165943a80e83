using Tallstack.Platform.Core;



namespace Tallstack.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A coloured shape or named icon on the canvas. <see cref="FillAmount"/> 0..1 shows part of it
/// (a bar from the left or a ring clockwise from the top).
/// </summary>
public sealed class Image : UiElement
{
    private float _fill = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>"rect", "round", "circle", or the name of an icon the host knows ("gem", "magnet", ...).</summary>
    public string Shape { get; set; } = "round";

    public FillMethod Fill { get; set; } = FillMethod.None;

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }
}
