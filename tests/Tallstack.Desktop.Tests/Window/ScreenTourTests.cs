using System.Globalization;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>
/// Every screen of the game reached as a player reaches it, through real clicks in the real window with the
/// simulated adverts on: the start screen, the daily reward, the main screen, both shop tabs, the rewarded video,
/// a won level, the interstitial, a lost level, the rate prompt and its answer, and the gift boxes as one opens.
/// Each is photographed and checked for what marks it. Set TALLSTACK_SCREEN_SHOTS to a folder to keep the photos;
/// the tour in the large window runs when TALLSTACK_SCREEN_TOUR_LARGE is 1.
/// </summary>
public sealed class ScreenTourTests
{
    // A screen of the tour's own, tall enough for the large window.
    private static readonly Lazy<string> s_screen = new(() => VirtualScreen.Start(1200, 2000));

    [ScreenTourFact]
    public void Every_screen_is_reached_by_clicks_in_a_540_x_960_window() => Visit(540, 960);

    // A software renderer draws the large window at a third of the small one's pace: some three minutes.
    [ScreenTourFact(LargeWindow = true)]
    public void Every_screen_is_reached_by_clicks_in_a_1080_x_1920_window() => Visit(1080, 1920);

    private static void Visit(int width, int height)
    {
        var launch = new GameWindow.WindowLaunch { Width = width, Height = height, Ads = true, Display = s_screen.Value };
        FirstLaunchToALostLevel(launch);
        AWonFifthAndSixthLevelToTheGifts(launch);
    }

    private static void FirstLaunchToALostLevel(GameWindow.WindowLaunch launch)
    {
        var dir = Prepare(store =>
        {
            // Yesterday's day claimed: today's waits, so the daily panel opens by itself.
            store.SetCountDay(2);
            store.SetCountDayDone(1);
        });
        using var game = new Tour(GameWindow.Launch(dir, launch), launch);

        var start = game.Shot("start");
        Assert.True(game.Share(start, 540, 960, 1080, 1920, Colours.Sky) > 0.4, "no sky: the start screen is not up");
        Assert.True(game.Count(start, 540, 420, 760, 64, Colours.BarTrack) > 0, "no loading bar on the start screen");

        game.Window.Run(TimeSpan.FromSeconds(2.5), 150);
        var daily = game.Shot("daily");
        Assert.True(game.Share(daily, 540, 1010, 900, 1000, Colours.Cream) > 0.4, "the daily panel did not open by itself");
        game.Click(330, 640);
        game.Window.Run(TimeSpan.FromSeconds(1), 90);
        game.Click(985, 1545);

        var main = game.Shot("main");
        Assert.True(game.Count(main, 540, 1080, 600, 120, Colours.White) > 0, "no TAP TO PLAY on the main screen");
        Assert.True(game.Share(main, 540, 75, 1080, 150, Colours.Banner) > 0.5, "no simulated banner along the bottom");

        game.Click(100, 1085);
        game.Window.Run(TimeSpan.FromSeconds(1), 60);
        var boxes = game.Shot("shop-boxes");
        Assert.True(game.Share(boxes, 290, 1230, 400, 80, Colours.Orange) > 0.4, "the shop did not open on its box tab");
        game.Click(790, 1230);
        var characters = game.Shot("shop-characters");
        Assert.True(game.Share(characters, 790, 1230, 400, 80, Colours.Orange) > 0.4, "the character tab did not open");

        game.Click(820, 230);
        game.Window.Run(TimeSpan.FromSeconds(1), 60);
        var rewarded = game.Shot("advert-rewarded");
        Assert.True(game.Share(rewarded, 540, 960, 800, 1200, Colours.Paper) > 0.5, "no rewarded video card");
        // Watched to the end: 500 gems.
        game.Window.Run(TimeSpan.FromSeconds(1), 300);

        game.Click(95, 1830);
        game.Window.Run(TimeSpan.FromSeconds(2.5), 160);
        game.Click(540, 1084);
        game.Window.WaitFor("info: 2", TimeSpan.FromSeconds(120));
        game.Window.Run(TimeSpan.FromSeconds(0.5), 60);
        var win = game.Shot("win");
        Assert.True(game.Share(win, 540, 760, 560, 120, Colours.Green) > 0.5, "no NEXT button on the win panel");

        game.Click(540, 760);
        game.Window.Run(TimeSpan.FromSeconds(0.5), 30);
        var interstitial = game.Shot("advert-interstitial");
        Assert.True(game.Share(interstitial, 540, 960, 800, 1200, Colours.Paper) > 0.5, "no interstitial card after NEXT");
        game.Window.Run(TimeSpan.FromSeconds(1), 130);
        game.Click(885, 1555);
        game.Window.Run(TimeSpan.FromSeconds(1), 100);

        // Level 2, steered hard left into the walls.
        game.Click(540, 1084);
        game.Window.Hold("Left", TimeSpan.FromSeconds(1), 180);
        game.WaitUntil(() => game.Share(game.Window.Capture(), 540, 1450, 400, 100, Colours.Oops) > 0.1, "the stack never fell");
        game.Window.Run(TimeSpan.FromSeconds(1), 160);
        var lose = game.Shot("lose");
        Assert.True(game.Share(lose, 540, 760, 560, 120, Colours.Green) > 0.5, "no TRY AGAIN on the lose panel");
        Assert.True(game.Share(lose, 540, 590, 400, 90, Colours.Video) > 0.5, "no skip offer under TRY AGAIN");

        Assert.Equal(0, game.Window.Stop());
        using var store = Open(dir);
        Assert.Equal(2, store.CountDayDone());
        Assert.Equal(2, store.Level());
        Assert.True(store.Gems() >= 500 + 80, $"the day's 80 and the video's 500 gems are not all there ({store.Gems()})");
    }

    private static void AWonFifthAndSixthLevelToTheGifts(GameWindow.WindowLaunch launch)
    {
        // Past the 80 layouts the first repeats: level 240 plays as level 1 and is won by riding straight on with
        // the four bought boxes. As a multiple of 5 and of 6 it leads to the gifts and raises the rate prompt.
        var dir = Prepare(store => store.SetLevel(240));
        using var game = new Tour(GameWindow.Launch(dir, launch), launch);
        game.Window.Run(TimeSpan.FromSeconds(2.5), 150);

        game.Click(540, 1084);
        game.Window.WaitFor("info: 241", TimeSpan.FromSeconds(120));
        game.Window.Run(TimeSpan.FromSeconds(0.5), 110);
        var rate = game.Shot("rate");
        Assert.True(game.Share(rate, 540, 1150, 860, 900, Colours.White) > 0.5, "no rate prompt over the win panel");
        game.Click(540, 1110);
        var answered = game.Shot("rate-answered");
        Assert.True(game.Share(answered, 540, 1150, 860, 900, Colours.White) > 0.5, "the rate prompt went away at RATE NOW");
        game.Click(540, 955);

        var gifts = game.Shot("win-gifts");
        Assert.True(game.Share(gifts, 540, 760, 560, 120, Colours.Orange) > 0.5, "no OPEN GIFTS on the fifth level's win panel");
        game.Click(540, 760);
        game.Window.Run(TimeSpan.FromSeconds(1), 140);
        game.Click(885, 1555);
        game.Window.Run(TimeSpan.FromSeconds(0.3), 20);
        var panel = game.Shot("gifts");
        Assert.True(game.Share(panel, 540, 940, 900, 1200, Colours.Cream) > 0.3, "no gift panel");

        // Photographed as soon as the click is through: the gift is growing, its prize not yet shown.
        game.Click(270, 1230);
        game.Shot("gift-opening");
        game.Window.Run(TimeSpan.FromSeconds(0.3), 50);
        game.Shot("gift-opened");
        game.Click(540, 1230);
        game.Click(810, 1230);
        game.Window.Run(TimeSpan.FromSeconds(1), 130);
        var offer = game.Shot("gift-offer");
        Assert.True(game.Share(offer, 540, 475, 500, 100, Colours.Video) > 0.5, "no MORE GIFTS offer after three gifts");

        Assert.Equal(0, game.Window.Stop());
        using var store = Open(dir);
        Assert.Equal(1, store.RateGame());
        Assert.Equal(241, store.Level());
        Assert.True(store.Gems() > 0, "the three gifts paid nothing");
    }

    // A fresh data folder whose daily reward is taken today, then whatever the tour needs.
    private static string Prepare(Action<IKeyValueStore> more)
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-tour-").FullName;
        using var store = Open(dir);
        store.SetDateNow(DateTime.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
        store.SetCountDay(1);
        store.SetCountDayDone(1);
        // Every start box bought: level 1 asks for a dodge, and a stack that rides straight on leaves four boxes
        // at the wall across its centre line; with these it has some left for the ladder and wins.
        store.SetInt(SaveKeys.BoxPlayGame, 4);
        more(store);
        return dir;
    }

    private static SqliteStore Open(string dir) => StoreOpener.Open(dir, new MemoryLog(), new FixedLocalClock(DateTime.Now));

    private static class Colours
    {
        public static bool Sky((byte R, byte G, byte B, byte A) p) => Near(p, 0x8F, 0xD3, 0xF4, 30);
        public static bool BarTrack((byte R, byte G, byte B, byte A) p) => Near(p, 0x76, 0xA8, 0xC5, 40) || Near(p, 0xFF, 0xB3, 0x47, 30);
        public static bool Cream((byte R, byte G, byte B, byte A) p) => Near(p, 0xFF, 0xF8, 0xEC, 14);
        public static bool White((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;
        public static bool Banner((byte R, byte G, byte B, byte A) p) => Near(p, 0x1B, 0x24, 0x30, 20);
        public static bool Orange((byte R, byte G, byte B, byte A) p) => Near(p, 0xFF, 0x9F, 0x1C, 40);
        public static bool Paper((byte R, byte G, byte B, byte A) p) => Near(p, 0xFF, 0xF6, 0xE8, 14);
        public static bool Green((byte R, byte G, byte B, byte A) p) => Near(p, 0x2E, 0xCC, 0x71, 40);
        public static bool Video((byte R, byte G, byte B, byte A) p) => Near(p, 0x8E, 0x5C, 0xF7, 40);
        public static bool Oops((byte R, byte G, byte B, byte A) p) => Near(p, 0xFF, 0x6B, 0x6B, 40);

        private static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b, int within) =>
            Math.Abs(p.R - r) <= within && Math.Abs(p.G - g) <= within && Math.Abs(p.B - b) <= within;
    }

    /// <summary>One launch of the tour: clicks at canvas points, photographs kept when asked for.</summary>
    private sealed class Tour(GameWindow window, GameWindow.WindowLaunch launch) : IDisposable
    {
        private static readonly string? s_keep = Environment.GetEnvironmentVariable("TALLSTACK_SCREEN_SHOTS");

        public GameWindow Window { get; } = window;

        public void Click(float x, float y) => Window.ClickCanvas(x, y);

        public PngReader Shot(string name)
        {
            var image = Window.Capture();
            if (!string.IsNullOrEmpty(s_keep))
            {
                Directory.CreateDirectory(s_keep);
                File.Copy(Window.ScreenshotPath, Path.Combine(s_keep, $"{launch.Width}x{launch.Height}-{name}.png"), overwrite: true);
            }
            return image;
        }

        public void WaitUntil(Func<bool> condition, string failure)
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, failure);
                Thread.Sleep(100);
            }
        }

        /// <summary>Matching pixels in a canvas rectangle (centre and size, canvas units).</summary>
        public int Count(PngReader image, float x, float y, float w, float h, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Pixels.Count(image, Area(image, x, y, w, h), match);

        /// <summary>The share of a canvas rectangle's pixels that match.</summary>
        public double Share(PngReader image, float x, float y, float w, float h, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            var (x0, y0, x1, y1) = Area(image, x, y, w, h);
            var all = Math.Max(1, (x1 - x0) * (y1 - y0));
            return (double)Pixels.Count(image, (x0, y0, x1, y1), match) / all;
        }

        private static (int X0, int Y0, int X1, int Y1) Area(PngReader image, float x, float y, float w, float h)
        {
            var k = image.Width / 1080f;
            int Clamp(float v, int max) => Math.Clamp((int)MathF.Round(v), 0, max);
            return (Clamp((x - w / 2) * k, image.Width), Clamp((1920 - y - h / 2) * k, image.Height),
                Clamp((x + w / 2) * k, image.Width), Clamp((1920 - y + h / 2) * k, image.Height));
        }

        public void Dispose() => Window.Dispose();
    }
}
