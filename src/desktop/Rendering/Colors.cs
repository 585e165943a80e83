/*
 * Converts and adjusts colours through one rounding helper that clamps each channel to 0..255.
 */
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Conversions from the engine's 0..1 colours to raylib's bytes.</summary>
internal static class Colors
{
    public static RColor ToRaylib(this Platform.Core.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Alpha is kept. A channel of 200 at factor 0.8 becomes 160, and factors above 1 saturate at
    /// 255.
    /// </summary>
    public static RColor Scaled(this RColor c, float factor) =>
        new(ToByte(c.R / 255f * factor), ToByte(c.G / 255f * factor), ToByte(c.B / 255f * factor), c.A);

    public static RColor WithAlpha(this RColor c, float alpha) => new(c.R, c.G, c.B, ToByte(c.A / 255f * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
