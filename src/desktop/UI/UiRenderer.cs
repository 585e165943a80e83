using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using Tallstack.Platform.UI;
using Image = Tallstack.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The canvas pass: images, texts and canvas particle bursts in hierarchy order, so later objects lie on top.
/// Canvas units (1080 x 1920, origin bottom left, y up) are turned into target pixels here.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int BurstCount = 14;

    /// <summary>Canvas units: a world label drawn taller than this is skipped.</summary>
    public const float MaxLabelHeight = 240f;

    // The pause panel wears the game's own colours.
    private static readonly Platform.Core.Color s_cream = Platform.Core.Color.FromHex("#FFF8EC");
    private static readonly Platform.Core.Color s_orange = Platform.Core.Color.FromHex("#FF9F1C");
    private static readonly Platform.Core.Color s_green = Platform.Core.Color.FromHex("#2ECC71");
    private static readonly Platform.Core.Color s_blue = Platform.Core.Color.FromHex("#3A86FF");
    private static readonly Platform.Core.Color s_soft = Platform.Core.Color.FromHex("#E9ECEF");
    private static readonly Platform.Core.Color s_ink = Platform.Core.Color.FromHex("#2B2D42");
    private static readonly Platform.Core.Color s_muted = Platform.Core.Color.FromHex("#6C757D");

    private readonly FontCache _fonts;
    private readonly TextDrawer _text;
    // Elements that asked to be drawn on top, with the look they had where they stand; drawn after their root.
    private readonly List<(UiElement Element, UiLook Look)> _onTop = new(16);
    private float _pixelsPerUnit = 1f;
    private double _now;

    public UiRenderer(IGameLog log)
    {
        _fonts = new FontCache(log);
        _text = new TextDrawer(_fonts);
        UiIcons.Register(Shapes);
    }

    /// <summary>Image shapes by name; later visuals register icons here.</summary>
    public UiShapes Shapes { get; } = new();

    /// <param name="pixelsPerUnit">Target pixels per canvas unit (target width / 1080).</param>
    public void Draw(Engine engine, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _now = engine.Clock.Time;
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], UiLook.Normal, inUi: false);
            DrawOnTop();
        }
    }

    private void DrawOnTop()
    {
        for (var i = 0; i < _onTop.Count; i++)
        {
            var (element, look) = _onTop[i];
            if (element is Image image) DrawImage(image, look);
            else if (element is Text text) DrawText(text, look);
        }
        _onTop.Clear();
    }

    /// <summary>World labels at their projected points, sized by their world height, outlined so they read on anything.</summary>
    public void DrawLabels(IReadOnlyList<WorldLabel> labels, Camera camera, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var at = camera.WorldToScreenPoint(label.Position);
            if (at.Z <= camera.Near) continue;
            var top = camera.WorldToScreenPoint(label.Position + Vector3.UnitY * label.WorldHeight);
            var height = MathF.Abs(top.Y - at.Y);
            // Too small to read, or so close to the lens that one glyph would cover the screen (the win turn
            // swings the camera past the ladder's steps).
            if (height < 6f || height > MaxLabelHeight) continue;
            var rect = ToTarget(new Vector2(at.X, at.Y), new Vector2(height * 4f, height * 1.4f));
            _text.Draw(label.Text, rect, height * pixelsPerUnit, true, TextAlign.Centre, label.Color, true);
        }
    }

    /// <summary>The text drawer, for the host's own panels.</summary>
    public TextDrawer Text => _text;

    /// <summary>The last frame dimmed under the pause panel: its title, Resume, the sound switch, Back to start and Settings.</summary>
    public void DrawPaused(float pixelsPerUnit, PausePanel panel)
    {
        _pixelsPerUnit = pixelsPerUnit;
        Raylib.DrawRectangleRec(ToTarget(UiCanvas.Size / 2f, UiCanvas.Size), new RColor((byte)0, (byte)0, (byte)0, (byte)140));
        var round = Shapes.Get(ImageShapes.Round);
        round.Draw(ToTarget(PausePanel.CardCentre, PausePanel.CardSize), s_cream.ToRaylib());
        _text.Draw("PAUSED", ToTarget(PausePanel.TitleCentre, new Vector2(700, 160)), 110 * pixelsPerUnit, true, TextAlign.Centre,
            s_orange.ToRaylib(), true);

        PauseButton(panel, PausePanel.Resume, s_green, "RESUME", null, 64, Platform.Core.Color.White);
        PauseButton(panel, PausePanel.Sound, s_blue, panel.SoundOn ? "SOUND ON" : "SOUND OFF",
            panel.SoundOn ? ImageShapes.SoundOn : ImageShapes.SoundOff, 52, Platform.Core.Color.White);
        if (panel.CanLeave) PauseButton(panel, PausePanel.BackToStart, s_soft, "BACK TO START", null, 52, s_ink);
        PauseButton(panel, PausePanel.Settings, s_soft, "SETTINGS", ImageShapes.Gear, 52, s_ink);
        _text.Draw("Esc to resume", ToTarget(PausePanel.HintCentre, new Vector2(700, 70)), 40 * pixelsPerUnit, false, TextAlign.Centre,
            s_muted.ToRaylib(), false);
    }

    private void PauseButton(PausePanel panel, PausePanel.Button button, Platform.Core.Color face, string label, string? icon, float fontSize, Platform.Core.Color ink)
    {
        // A held button shrinks a little and darkens, as the game's own buttons do.
        var pressed = panel.Pressed == button.Choice;
        var size = button.Size * (pressed ? 0.95f : 1f);
        var colour = pressed ? face.ToRaylib().Scaled(0.85f) : face.ToRaylib();
        Shapes.Get(ImageShapes.Round).Draw(ToTarget(button.Centre, size), colour);
        var textCentre = button.Centre;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.6f;
            Shapes.Get(icon).Draw(ToTarget(button.Centre - new Vector2(size.X / 2 - iconSize * 0.9f, 0), new Vector2(iconSize, iconSize)), ink.ToRaylib());
            textCentre += new Vector2(iconSize * 0.5f, 0);
        }
        _text.Draw(label, ToTarget(textCentre, size), fontSize * _pixelsPerUnit, true, TextAlign.Centre, ink.ToRaylib(), false);
    }

    /// <summary>
    /// A card saying the progress cannot be saved at the moment, high in the middle of the screen: between the
    /// start panel's side buttons, above its play prompt, and over the far end of the track during a run.
    /// </summary>
    public void DrawSaveNotice(float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        var centre = new Vector2(UiCanvas.Width / 2f, 1330);
        var size = new Vector2(700, 164);
        var white = new RColor((byte)255, (byte)255, (byte)255, (byte)255);
        Raylib.DrawRectangleRounded(ToTarget(centre + new Vector2(0, -8), size), 0.42f, 12, new RColor((byte)0, (byte)0, (byte)0, (byte)70));
        Raylib.DrawRectangleRounded(ToTarget(centre, size), 0.42f, 12, new RColor((byte)43, (byte)45, (byte)66, (byte)240));

        var badge = new Vector2(centre.X - size.X / 2 + 74, centre.Y);
        var disc = ToTarget(badge, new Vector2(84, 84));
        Raylib.DrawCircleV(new Vector2(disc.X + disc.Width / 2, disc.Y + disc.Height / 2), disc.Width / 2, new RColor((byte)255, (byte)77, (byte)109, (byte)255));
        _text.Draw("!", ToTarget(badge + new Vector2(0, 2), new Vector2(84, 84)), 62 * pixelsPerUnit, true, TextAlign.Centre, white, false);

        var textLeft = badge.X + 62;
        var textWidth = centre.X + size.X / 2 - 30 - textLeft;
        var textX = textLeft + textWidth / 2;
        _text.Draw("PROGRESS CANNOT BE SAVED", ToTarget(new Vector2(textX, centre.Y + 28), new Vector2(textWidth, 54)), 38 * pixelsPerUnit, true,
            TextAlign.Left, white, false);
        _text.Draw("Kept until it can be written.", ToTarget(new Vector2(textX, centre.Y - 30), new Vector2(textWidth, 44)),
            30 * pixelsPerUnit, false, TextAlign.Left, new RColor((byte)255, (byte)255, (byte)255, (byte)200), false);
    }

    private void Visit(GameObject obj, UiLook look, bool inUi)
    {
        if (!obj.ActiveInHierarchy) return;
        var inherited = look;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { IsLive: true } button) look = look.ForButton(button, _now);
            if (components[i] is UiElement) inUi = true;
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiElement { IsLive: true, DrawOnTop: true } element:
                    _onTop.Add((element, look));
                    break;
                case Image { IsLive: true } image:
                    DrawImage(image, look);
                    break;
                case Text { IsLive: true } text:
                    DrawText(text, look);
                    break;
                case ParticleEffect { IsLive: true, IsPlaying: true } effect when inUi:
                    DrawBurst(effect, look);
                    break;
            }
        }
        // A button's press moves its children with it, but only its own face greys when it is switched off:
        // an opened gift still shows its prize in full colour.
        var childLook = look with { Grey = inherited.Grey, Alpha = inherited.Alpha };
        if (look.Grey && !inherited.Grey) childLook = childLook with { Brightness = inherited.Brightness };
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], childLook, inUi);
    }

    private void DrawImage(Image image, UiLook look)
    {
        var color = look.Tint(image.Color.ToRaylib());
        if (color.A == 0) return;
        var centre = look.Apply(image.Centre);
        var size = Vector2.Abs(image.ScaledSize) * look.Scale;
        var shape = Shapes.Get(image.Shape);
        var fill = image.FillAmount;
        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                if (fill <= 0) return;
                shape.Draw(ToTarget(new Vector2(centre.X - size.X * (1 - fill) / 2f, centre.Y), new Vector2(size.X * fill, size.Y)), color);
                break;
            case FillMethod.Vertical:
                if (fill <= 0) return;
                shape.Draw(ToTarget(new Vector2(centre.X, centre.Y - size.Y * (1 - fill) / 2f), new Vector2(size.X, size.Y * fill)), color);
                break;
            case FillMethod.Radial:
                if (fill <= 0) return;
                var rect = ToTarget(centre, size);
                var middle = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                // Clockwise from the top (raylib's angles turn clockwise on screen).
                Raylib.DrawCircleSector(middle, MathF.Min(rect.Width, rect.Height) / 2f, -90f, -90f + 360f * fill, 48, color);
                break;
            default:
                shape.Draw(ToTarget(centre, size), color);
                break;
        }
    }

    private void DrawText(Text text, UiLook look)
    {
        if (text.Content.Length == 0) return;
        var color = look.Tint(text.Color.ToRaylib());
        var scale = MathF.Abs(text.GameObject.LossyScale.Y) * look.Scale;
        var rect = ToTarget(look.Apply(text.Centre), Vector2.Abs(text.ScaledSize) * look.Scale);
        _text.Draw(text.Content, rect, text.FontSize * scale * _pixelsPerUnit, text.Bold, text.Align, color, text.Outline);
    }

    // A burst of dots flying out of the effect's canvas position.
    private void DrawBurst(ParticleEffect effect, UiLook look)
    {
        var length = effect.Duration > 0 ? effect.Duration : 1f;
        var age = (float)(_now - effect.StartedAt);
        if (effect.Duration <= 0) age %= 1f;
        var t = Math.Clamp(age / length, 0f, 1f);
        var centre = look.Apply(new Vector2(effect.GameObject.Position.X, effect.GameObject.Position.Y));
        var color = look.Tint(effect.Color.ToRaylib()).WithAlpha(1f - t);
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = (i + 0.5f * (effect.PlayCount & 1)) / BurstCount * MathF.Tau;
            var distance = 60f + 260f * t * (0.7f + 0.3f * ((i * 7) % 5) / 4f);
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance * look.Scale;
            var target = ToTarget(p, Vector2.Zero);
            Raylib.DrawCircleV(new Vector2(target.X, target.Y), 14f * (1f - 0.6f * t) * look.Scale * _pixelsPerUnit, color);
        }
    }

    /// <summary>A canvas rectangle (centre, size; y up) as a target rectangle (top left, size; y down).</summary>
    private Rectangle ToTarget(Vector2 centre, Vector2 size)
    {
        var k = _pixelsPerUnit;
        return new Rectangle((centre.X - size.X / 2f) * k, (UiCanvas.Height - centre.Y - size.Y / 2f) * k, size.X * k, size.Y * k);
    }

    public void Dispose() => _fonts.Dispose();
}
