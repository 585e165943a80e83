using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Scene;
using Tallstack.Desktop.UI;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// Draws one frame: the scene and the canvas into the portrait texture, then the texture letterboxed into
/// the window. Can capture the window to a PNG just before it is shown.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly RColor s_bars = new((byte)16, (byte)18, (byte)24, (byte)255);
    private static readonly Platform.Core.Color s_noCamera = Platform.Core.Color.FromHex("#20242C");

    private readonly CanvasTarget _canvas;

    public FrameRenderer(IGameLog log, float supersample)
    {
        Scene = new SceneRenderer(log);
        Ui = new UiRenderer(log);
        Thumbnails = new ModelThumbnails();
        Thumbnails.Register(Ui.Shapes);
        _canvas = new CanvasTarget(supersample);
    }

    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    public ModelThumbnails Thumbnails { get; }

    /// <summary>The texture the last frame was drawn into before the window, or null when it went straight to the window.</summary>
    public (int Width, int Height)? CanvasSize => _canvas.Width > 0 ? (_canvas.Texture.Texture.Width, _canvas.Texture.Texture.Height) : null;

    /// <summary>
    /// Draws the frame, with the notice that progress cannot be saved over it when <paramref name="cannotSave"/>
    /// and the pause panel over all when one is given; when <paramref name="capturePath"/> is set, writes the
    /// window to it. False if that failed.
    /// </summary>
    /// <param name="overlay">Drawn last on the canvas (the host's settings panel and focus ring), given target pixels per canvas unit.</param>
    public bool Draw(Engine engine, Letterbox letterbox, PausePanel? pause, string? capturePath, bool cannotSave = false, Action<float>? overlay = null)
    {
        // Model renders are made into their own textures, which cannot happen inside the canvas's.
        Thumbnails.Prepare(Scene);
        if (_canvas.Fit(letterbox))
        {
            Raylib.BeginTextureMode(_canvas.Texture);
            var background = engine.MainCamera?.BackgroundColor ?? s_noCamera;
            Raylib.ClearBackground(background.ToRaylib() with { A = 255 });
            Scene.Draw(engine);
            if (engine.MainCamera is { } camera) Ui.DrawLabels(Scene.Labels, camera, _canvas.PixelsPerUnit);
            Ui.Draw(engine, _canvas.PixelsPerUnit);
            if (cannotSave) Ui.DrawSaveNotice(_canvas.PixelsPerUnit);
            if (pause is not null) Ui.DrawPaused(_canvas.PixelsPerUnit, pause);
            overlay?.Invoke(_canvas.PixelsPerUnit);
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_bars);
        var texture = _canvas.Texture.Texture;
        // Render textures are stored upside down: a negative source height flips them back.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(letterbox.OffsetX, letterbox.OffsetY, letterbox.Width, letterbox.Height);
        // Translucent UI leaves alpha below 1 in the canvas; blending the canvas onto the black bars would darken
        // it, so it is copied as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        var saved = true;
        if (capturePath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            saved = Raylib.ExportImage(image, capturePath);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        _canvas.Dispose();
        Thumbnails.Dispose();
        Ui.Dispose();
        Scene.Dispose();
    }
}
