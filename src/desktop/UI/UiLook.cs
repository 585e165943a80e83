using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// How a button's state changes what is drawn for it: a scale about the button's centre (pressed) and a
/// brightness change (pressed darker, hovered lighter), both passed down to its children, and greying with
/// fading (not interactable), which only the button's own object takes.
/// </summary>
internal readonly record struct UiLook(float Scale, Vector2 Offset, float Brightness, float Lighten, bool Grey, float Alpha)
{
    public const float PressedScale = 0.94f;

    public static UiLook Normal => new(1f, Vector2.Zero, 1f, 0f, false, 1f);

    public Vector2 Apply(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public UiLook ForButton(Platform.UI.Button button, double now)
    {
        var look = this;
        // Darker and nearly opaque rather than faded: the white label on a switched-off face must still read.
        if (!button.Interactable) return look with { Grey = true, Brightness = Brightness * 0.72f, Alpha = Alpha * 0.9f };
        var bounce = button.LastClickTime >= 0 && now - button.LastClickTime < 0.12;
        if (button.IsPressed || bounce)
        {
            var pivot = Apply(button.Centre);
            look = look with
            {
                Scale = Scale * PressedScale,
                Offset = (Offset - pivot) * PressedScale + pivot,
                Brightness = Brightness * 0.85f,
            };
        }
        else if (button.IsHovered)
        {
            look = look with { Lighten = MathF.Min(Lighten + 0.08f, 1f) };
        }
        return look;
    }

    public RColor Tint(RColor c)
    {
        float r = c.R, g = c.G, b = c.B;
        if (Grey)
        {
            var luma = 0.3f * r + 0.59f * g + 0.11f * b;
            r += (luma - r) * 0.8f;
            g += (luma - g) * 0.8f;
            b += (luma - b) * 0.8f;
        }
        r = (r * Brightness) + (255 - r * Brightness) * Lighten;
        g = (g * Brightness) + (255 - g * Brightness) * Lighten;
        b = (b * Brightness) + (255 - b * Brightness) * Lighten;
        return new RColor(ToByte(r), ToByte(g), ToByte(b), ToByte(c.A * Alpha));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
