using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>The real gift panel drawn while an opened gift's gems burst out of its cell.</summary>
public sealed class GiftBurstDrawingTests
{
    // The prize's number: dark ink on the opened gift's cream.
    private static bool IsInk((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.G < 90 && p.B < 110;

    [WindowFact]
    public void The_gems_bursting_from_an_opened_gift_never_cover_its_number()
    {
        TestWindow.EnsureOpen();
        using var engine = BuiltScenes.Open(BuiltScenes.FirstLevel);
        var host = new HeadlessHost(engine);
        // A first launch opens the daily panel over everything; it is not what this looks at.
        BuiltScenes.Components<DailyRewardManager>(engine).Single().GameObject.SetActive(false);
        var gifts = BuiltScenes.Components<GiftManagers>(engine).Single();
        gifts.GameObject.SetActive(true);
        host.RunFrames(1);
        using var renderer = new FrameRenderer(new MemoryLog(), 2f);

        // All three openings of the set: ten gems each, scattered at random about their cell.
        var cells = Enumerable.Range(0, GiftManagers.Cells).Where(i => gifts.SpaceBox[i] != GiftManagers.SpecialCode).Take(3).ToArray();
        foreach (var cell in cells)
        {
            var number = gifts.ListGift[cell]!.GameObject.GetChild(GiftManagers.AmountChild).GetComponent<Text>()!;
            gifts.BtnGetGift(cell);
            // A second after the press the prize shows and its gems spring out; they scatter and shrink about the
            // cell until some 2.2 s, then fly off. The number's pop-in is over at 1.35 s.
            host.RunSeconds(1.4);
            var during = new List<int>();
            for (var i = 0; i < 12; i++)
            {
                during.Add(InkOver(renderer, engine, number));
                host.RunFrames(3);
            }
            host.RunSeconds(2);
            var after = InkOver(renderer, engine, number);

            Assert.True(after > 80, $"no number drawn on the opened gift ({after} ink pixels)");
            Assert.True(during.Min() >= after * 0.98,
                $"the burst covers the number of gift {cell}: {string.Join(", ", during)} ink pixels while the gems fly, {after} once they have gone");
        }
    }

    private static int InkOver(FrameRenderer renderer, Engine engine, Text text)
    {
        var png = Path.Combine(Path.GetTempPath(), $"tallstack-gift-{Environment.ProcessId}.png");
        Assert.True(renderer.Draw(engine, Letterbox.For(TestWindow.Width, TestWindow.Height), paused: false, png));
        var image = PngReader.Load(png);
        var kx = image.Width / UiCanvas.Width;
        var ky = image.Height / UiCanvas.Height;
        var c = text.Centre;
        var half = text.ScaledSize / 2;
        var area = ((int)((c.X - half.X) * kx), (int)((UiCanvas.Height - c.Y - half.Y) * ky),
            (int)((c.X + half.X) * kx), (int)((UiCanvas.Height - c.Y + half.Y) * ky));
        return Pixels.Count(image, area, IsInk);
    }
}
