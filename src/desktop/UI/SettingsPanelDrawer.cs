/*
 * Paints the settings panel from a SettingsPanel's state and changes none of it. Draw works back
 * to front: the dimming layer, the card, the title, then a pass over SettingsPanel.Rows that hands
 * each row except Done to Slider or Switch. Positions and sizes are canvas units with y up, taken
 * largely from the panel's own constants so that the picture matches its hit test, and
 * CanvasRect.ToTarget turns them into target pixels. Font sizes skip that call, so they are
 * multiplied by k here.
 */
using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Config;
using Tallstack.Platform.UI;
using RColor = Raylib_cs.Color;
using GameColor = Tallstack.Platform.Core.Color;

namespace Tallstack.Desktop.UI;

/// <summary>The settings panel over the dimmed game, in the pause panel's colours.</summary>
internal static class SettingsPanelDrawer
{
    /// <summary>
    /// Colours are converted once when the type initialises, so drawing a frame parses no hex
    /// strings.
    /// </summary>
    private static readonly RColor s_cream = GameColor.FromHex("#FFF8EC").ToRaylib();
    private static readonly RColor s_orange = GameColor.FromHex("#FF9F1C").ToRaylib();
    private static readonly RColor s_green = GameColor.FromHex("#2ECC71").ToRaylib();
    private static readonly RColor s_blue = GameColor.FromHex("#3A86FF").ToRaylib();
    private static readonly RColor s_soft = GameColor.FromHex("#E9ECEF").ToRaylib();
    private static readonly RColor s_ink = GameColor.FromHex("#2B2D42").ToRaylib();
    private static readonly RColor s_muted = GameColor.FromHex("#6C757D").ToRaylib();
    private static readonly RColor s_white = new((byte)255, (byte)255, (byte)255, (byte)255);

    public static void Draw(UiRenderer ui, SettingsPanel panel, float k)
    {
        // Must come first: black at alpha 140 of 255 dims what is already drawn by about 55
        // percent, and the card then covers it at full strength.
        Raylib.DrawRectangleRec(CanvasRect.ToTarget(UiCanvas.Size / 2f, UiCanvas.Size, k), new RColor((byte)0, (byte)0, (byte)0, (byte)140));
        var round = ui.Shapes.Get(ImageShapes.Round);
        round.Draw(CanvasRect.ToTarget(SettingsPanel.CardCentre, SettingsPanel.CardSize, k), s_cream);
        ui.Text.Draw("SETTINGS", CanvasRect.ToTarget(SettingsPanel.TitleCentre, new Vector2(800, 130), k), 96 * k, true, TextAlign.Centre, s_orange, true);

        foreach (var row in SettingsPanel.Rows)
        {
            var y = SettingsPanel.RowY(row);
            var pressed = panel.Pressed == row;
            if (row == SettingsPanel.Row.Done)
            {
                // Only the picture shrinks, to 494 x 123.5; the hit test keeps using DoneSize, so
                // the press area stays the same.
                var size = SettingsPanel.DoneSize * (pressed ? 0.95f : 1f);
                round.Draw(CanvasRect.ToTarget(new Vector2(540, y), size, k), pressed ? s_green.Scaled(0.85f) : s_green);
                ui.Text.Draw("DONE", CanvasRect.ToTarget(new Vector2(540, y), size, k), 60 * k, true, TextAlign.Centre, s_white, true);
                continue;
            }
            round.Draw(CanvasRect.ToTarget(new Vector2(540, y), SettingsPanel.RowSize, k), pressed ? s_soft.Scaled(0.9f) : s_soft);
            // The label box spans x 160 to 530, which keeps it clear of the track starting at 600.
            ui.Text.Draw(SettingsPanel.Label(row), CanvasRect.ToTarget(new Vector2(345, y), new Vector2(370, 80), k), 40 * k, true, TextAlign.Left, s_ink, false);
            if (SettingsPanel.IsSlider(row)) Slider(ui, panel, row, y, k);
            else Switch(ui, panel, row, y, k);
        }
    }

    private static void Slider(UiRenderer ui, SettingsPanel panel, SettingsPanel.Row row, float y, float k)
    {
        var left = SettingsPanel.TrackLeft;
        var right = SettingsPanel.TrackRight;
        var share = panel.Share(row);
        // At share 0.5 the knob is at 600 + 280 * 0.5 = 740, and the blue fill below is 140 wide,
        // centred on 670.
        var knobX = left + (right - left) * share;
        var round = ui.Shapes.Get(ImageShapes.Round);
        round.Draw(CanvasRect.ToTarget(new Vector2((left + right) / 2, y - 14), new Vector2(right - left, 18), k), s_muted.WithAlpha(0.35f));
        // At the lowest value the fill would have no width, so it is left out and only the knob
        // shows.
        if (share > 0) round.Draw(CanvasRect.ToTarget(new Vector2((left + knobX) / 2, y - 14), new Vector2(knobX - left, 18), k), s_blue);
        ui.Shapes.Get(ImageShapes.Circle).Draw(CanvasRect.ToTarget(new Vector2(knobX, y - 14), new Vector2(44, 44), k), s_blue);
        ui.Text.Draw(panel.ValueText(row), CanvasRect.ToTarget(new Vector2((left + right) / 2, y + 28), new Vector2(right - left, 44), k), 34 * k, true,
            TextAlign.Centre, s_ink, false);
    }

    private static void Switch(UiRenderer ui, SettingsPanel panel, SettingsPanel.Row row, float y, float k)
    {
        var text = panel.ValueText(row);
        // Frame cap rows come here too: "NO CAP" and "60 FPS" are not "OFF", so they get the green
        // face.
        var on = text != "OFF";
        var centre = new Vector2((SettingsPanel.TrackLeft + SettingsPanel.TrackRight) / 2, y);
        var size = new Vector2(SettingsPanel.TrackRight - SettingsPanel.TrackLeft, 76);
        ui.Shapes.Get(ImageShapes.Round).Draw(CanvasRect.ToTarget(centre, size, k), on ? s_green : s_muted);
        ui.Text.Draw(text, CanvasRect.ToTarget(centre, size, k), 40 * k, true, TextAlign.Centre, s_white, false);
    }
}
