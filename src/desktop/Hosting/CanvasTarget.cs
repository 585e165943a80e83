using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// The portrait render texture the game is drawn into (always exactly 9:16). Its resolution follows the
/// canvas's size in the window times a supersampling factor, capped at the 1080 x 1920 reference, and it is
/// drawn to the window with a bilinear filter: smooth edges without MSAA, which render textures lack.
/// </summary>
internal sealed class CanvasTarget : IDisposable
{
    private const int MinUnits = 20;
    private const int MaxUnits = (int)(UiCanvas.Width / 9);

    private RenderTexture2D _texture;
    private int _units;

    public CanvasTarget(float supersample) => Supersample = supersample;

    public float Supersample { get; }
    public RenderTexture2D Texture => _texture;
    public int Width => 9 * _units;

    /// <summary>Target pixels per canvas unit.</summary>
    public float PixelsPerUnit => Width / UiCanvas.Width;

    /// <summary>Makes sure the texture matches the letterbox; false if it could not be made.</summary>
    public bool Fit(Letterbox letterbox)
    {
        var units = Math.Clamp((int)MathF.Round(letterbox.Width * Supersample / 9f), MinUnits, MaxUnits);
        if (units == _units && Raylib.IsRenderTextureValid(_texture)) return true;
        Release();
        _texture = Raylib.LoadRenderTexture(9 * units, 16 * units);
        if (!Raylib.IsRenderTextureValid(_texture)) return false;
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        _units = units;
        return true;
    }

    private void Release()
    {
        if (_units > 0) Raylib.UnloadRenderTexture(_texture);
        _units = 0;
    }

    public void Dispose() => Release();
}
