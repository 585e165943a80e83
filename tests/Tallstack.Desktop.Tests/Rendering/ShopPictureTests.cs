using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// The shop's cells show small renders of the real models: each box with its skin's shading and pattern, each
/// character with its legs and accessory, not a flat plate or one blob for all. The renders are made once.
/// </summary>
public sealed class ShopPictureTests
{
    private static float Distance((byte R, byte G, byte B, byte A) p, Color c) =>
        Vector3.Distance(new Vector3(p.R, p.G, p.B), new Vector3(c.R, c.G, c.B) * 255);

    private static float Luma((byte R, byte G, byte B, byte A) p) => 0.3f * p.R + 0.59f * p.G + 0.11f * p.B;

    private static (int X0, int Y0, int X1, int Y1) Area(PngReader image, UiElement e)
    {
        var kx = image.Width / UiCanvas.Width;
        var ky = image.Height / UiCanvas.Height;
        var c = e.Centre;
        var half = e.ScaledSize / 2;
        return ((int)((c.X - half.X) * kx), (int)((UiCanvas.Height - c.Y - half.Y) * ky), (int)((c.X + half.X) * kx),
            (int)((UiCanvas.Height - c.Y + half.Y) * ky));
    }

    // The picture button: whatever it carries is what the player sees of the item.
    private static Image Picture(GameObject cell) => cell.GetChild(1).GetComponent<Image>()!;

    [WindowFact]
    public void Every_cell_shows_its_own_lit_model_and_the_renders_are_made_once()
    {
        TestWindow.EnsureOpen();
        using var engine = BuiltScenes.Open(BuiltScenes.Shop);
        var host = new HeadlessHost(engine);
        for (var i = 0; i < BoxSkins.Count; i++) engine.Store.UnlockBox(i);
        for (var i = 0; i < CharacterLooks.Count; i++) engine.Store.UnlockHuman(i);
        var shop = BuiltScenes.Components<ShopManager>(engine).Single();
        shop.MenuBox();

        using var renderer = new FrameRenderer(new MemoryLog(), 2f);
        var boxes = Draw(renderer, engine, host, frames: 3);
        var madeForBoxes = renderer.Thumbnails.Made;

        var flat = new List<string>();
        for (var i = 0; i < BoxSkins.Count; i++)
        {
            var skin = BoxSkins.Get(i);
            var area = Area(boxes, Picture(shop.ListBox!.GetChild(i)));
            var main = Luma((Byte(skin.Color.R), Byte(skin.Color.G), Byte(skin.Color.B), 255));
            // A lit top, the front and a shaded side: tones of the skin both lighter and darker than its colour.
            var near = Pixels.Count(boxes, area, p => Distance(p, skin.Color) < 110 || Distance(p, skin.Accent) < 110);
            var lighter = Pixels.Count(boxes, area, p => Distance(p, skin.Color) < 110 && Luma(p) > main + 12);
            var darker = Pixels.Count(boxes, area, p => (Distance(p, skin.Color) < 110 || Distance(p, skin.Accent) < 110) && Luma(p) < main - 20);
            if (near < 400 || lighter < 150 || darker < 400) flat.Add($"{skin.Name}: {near} of its tones, {lighter} lighter, {darker} darker");
            if (!Shapes(shop.ListBox!.GetChild(i).GetChild(1)).Contains(ImageShapes.BoxModel(i))) flat.Add(skin.Name + " shows no render of its box");
        }
        Assert.True(flat.Count == 0, "box cells without a lit model: " + string.Join("; ", flat));

        shop.OnCharacter();
        var characters = Draw(renderer, engine, host, frames: 3);
        var missing = new List<string>();
        // The four rows in view.
        for (var i = 0; i < 12; i++)
        {
            var look = CharacterLooks.Get(i);
            // Above the name written at the foot of the cell.
            var (x0, y0, x1, y1) = Area(characters, Picture(shop.ListHuman!.GetChild(i)));
            var area = (x0, y0, x1, y0 + (y1 - y0) * 7 / 10);
            var legs = Pixels.Count(characters, area, p => Distance(p, look.Limbs) < 60);
            var body = Pixels.Count(characters, area, p => Distance(p, look.Body) < 60);
            if (legs < 30 || body < 60) missing.Add($"{look.Name}: {legs} leg and {body} body pixels");
        }
        Assert.True(missing.Count == 0, "character cells without their figure: " + string.Join("; ", missing));

        // One render per model shown, made when first shown and kept.
        Assert.Equal(BoxSkins.Count, madeForBoxes);
        var made = renderer.Thumbnails.Made;
        Assert.Equal(BoxSkins.Count + 12, made);
        shop.OnBox();
        Draw(renderer, engine, host, frames: 5);
        Assert.Equal(made, renderer.Thumbnails.Made);
    }

    private static List<string> Shapes(GameObject face)
    {
        var images = new List<Image>();
        face.GetComponentsInChildren(images);
        return images.Select(i => i.Shape).ToList();
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    private static PngReader Draw(FrameRenderer renderer, Engine engine, HeadlessHost host, int frames)
    {
        var png = Path.Combine(Path.GetTempPath(), $"tallstack-shop-{Environment.ProcessId}.png");
        var letterbox = Letterbox.For(TestWindow.Width, TestWindow.Height);
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            Assert.True(renderer.Draw(engine, letterbox, paused: false, i == frames - 1 ? png : null));
        }
        return PngReader.Load(png);
    }
}
