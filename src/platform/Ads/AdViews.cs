/*
 * Builds the object tree of the simulated adverts and hands back the parts that change at run
 * time. Create makes the banner and two full-canvas screens from the Panel and Label helpers,
 * hides all three, and returns the references in one AdViews. AdOverlay then shows and hides them,
 * writes the countdown texts, moves the bar and listens to the close buttons. Positions are local
 * to the parent, so a card's pieces are offsets from its centre.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Ads;

/// <summary>
/// The simulated network's on-screen pieces: a banner strip, an interstitial card and a rewarded-video card,
/// all under one root that the overlay keeps across scene loads and on top of everything.
/// </summary>
internal sealed class AdViews
{
    public const float BannerHeight = 150;

    /// <summary>The tag on every simulated piece.</summary>
    public const string SimulatedTag = "SIMULATED AD";

    private static readonly Color s_night = Color.FromHex("#1B2430");
    /// <summary>
    /// The last two digits are alpha: E6 is 230 of 255, about 0.9, so the scene still shows faintly
    /// behind a card.
    /// </summary>
    private static readonly Color s_dim = Color.FromHex("#0B1020E6");
    private static readonly Color s_paper = Color.FromHex("#FFF6E8");
    private static readonly Color s_ink = Color.FromHex("#2A2F3A");
    private static readonly Color s_gold = Color.FromHex("#FFC940");
    private static readonly Color s_orange = Color.FromHex("#FF9F1C");
    private static readonly Color s_closeDisc = Color.FromHex("#00000099");
    private static readonly Color s_barTrack = Color.FromHex("#2A2F3A33");

    public required GameObject Root { get; init; }
    public required GameObject Banner { get; init; }
    public required GameObject Interstitial { get; init; }
    public required Button InterstitialClose { get; init; }
    public required Text InterstitialCloseLabel { get; init; }
    public required GameObject Rewarded { get; init; }
    public required Button RewardedClose { get; init; }
    public required Text RewardedCountdown { get; init; }
    public required Image RewardedBar { get; init; }

    /// <summary>Builds the pieces, all hidden; call inside an engine build.</summary>
    public static AdViews Create(Engine engine, string advertiser)
    {
        var root = new GameObject(engine, "AdOverlay");

        // Every piece says plainly that it is a simulation: nothing here is a real advert or sells anything.
        var banner = Panel(root, "Banner", new Vector2(UiCanvas.Width / 2, BannerHeight / 2), new Vector2(UiCanvas.Width, BannerHeight), "rect", s_night);
        // Offsets run from the banner's centre: the badge covers -510 to -290 and the texts -240
        // to 520, so widening either eats into the 50 between them.
        var badge = Panel(banner, "AdBadge", new Vector2(-400, 0), new Vector2(220, 56), "round", s_gold);
        // Label's default width of 860 would run far past the 220 badge, so the size is replaced.
        Label(badge, "Text", Vector2.Zero, SimulatedTag, 28, s_ink).Size = new Vector2(210, 40);
        Label(banner, "Advertiser", new Vector2(140, 30), advertiser, 34, s_gold).Size = new Vector2(760, 48);
        Label(banner, "Line", new Vector2(140, -28), "A simulated banner: no ad network is connected", 30, Color.White).Size = new Vector2(760, 44);

        var interstitial = Screen(root, "Interstitial");
        var card = Card(interstitial, advertiser);
        Label(card, "Headline", new Vector2(0, 260), "Tallstack", 120, s_orange);
        Label(card, "Body", new Vector2(0, 100), "Ride the tallest stack in town.", 46, s_ink);
        Crates(card, new Vector2(0, -170));
        // The text has two lines, while Label's default height allows for one: 38 * 1.4 is about
        // 53, hence the explicit 110.
        Label(card, "Notice", new Vector2(0, -500), "A simulated advert: it sells nothing.\nClose it when the countdown ends.", 38, s_ink).Size =
            new Vector2(820, 110);
        // The label stays empty here; the overlay writes the seconds left, then "X", and does so
        // before it activates the screen.
        var (interstitialClose, interstitialLabel) = CloseButton(card);

        var rewarded = Screen(root, "Rewarded");
        var rewardedCard = Card(rewarded, advertiser);
        Label(rewardedCard, "Headline", new Vector2(0, 320), "Reward video", 84, s_orange);
        Label(rewardedCard, "Simulated", new Vector2(0, 235), "(simulated: no video plays, only this countdown)", 32, s_ink);
        Crates(rewardedCard, new Vector2(0, -5));
        var countdown = Label(rewardedCard, "Countdown", new Vector2(0, -250), "", 56, s_ink);
        var bar = Panel(rewardedCard, "s_barTrack", new Vector2(0, -350), new Vector2(700, 44), "round", s_barTrack);
        // The fill has the track's exact size and centre, so FillAmount alone sets how much of the
        // track is covered. Panel adds an Image to each object it makes, which is why the lookup
        // can be taken as non-null.
        var fill = Panel(bar, "Fill", Vector2.Zero, new Vector2(700, 44), "round", s_orange).GetComponent<Image>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        Label(rewardedCard, "Hint", new Vector2(0, -470), "Close it early and the reward is lost.", 34, s_ink);
        var (rewardedClose, rewardedLabel) = CloseButton(rewardedCard);
        // This label is written once, because the rewarded card can be closed at any time and its
        // countdown has a text of its own.
        rewardedLabel.Content = "X";

        // Hidden only once their children exist; the overlay activates each one when it is asked
        // for.
        banner.SetActive(false);
        interstitial.SetActive(false);
        rewarded.SetActive(false);

        return new AdViews
        {
            Root = root,
            Banner = banner,
            Interstitial = interstitial,
            InterstitialClose = interstitialClose,
            InterstitialCloseLabel = interstitialLabel,
            Rewarded = rewarded,
            RewardedClose = rewardedClose,
            RewardedCountdown = countdown,
            RewardedBar = fill,
        };
    }

    /// <summary>Places the banner strip at the bottom or the top of the canvas.</summary>
    public void PlaceBanner(BannerPosition position) =>
        Banner.LocalPosition = new Vector3(UiCanvas.Width / 2,
            position == BannerPosition.Top ? UiCanvas.Height - BannerHeight / 2 : BannerHeight / 2, 0);

    // A full-canvas dimmed backdrop that catches every click, so nothing under the advert can be pressed.
    private static GameObject Screen(GameObject root, string name) =>
        Panel(root, name, new Vector2(UiCanvas.Width / 2, UiCanvas.Height / 2), UiCanvas.Size, "rect", s_dim);

    /// <summary>
    /// Both adverts share this frame, so the tag and the advertiser's name appear at the same place
    /// on each.
    /// </summary>
    private static GameObject Card(GameObject screen, string advertiser)
    {
        var card = Panel(screen, "Card", Vector2.Zero, new Vector2(900, 1400), "round", s_paper);
        var badge = Panel(card, "AdBadge", new Vector2(-250, 600), new Vector2(260, 60), "round", s_gold);
        Label(badge, "Text", Vector2.Zero, SimulatedTag, 32, s_ink).Size = new Vector2(250, 44);
        Label(card, "Advertiser", new Vector2(0, 520), advertiser, 40, s_ink);
        return card;
    }

    private static void Crates(GameObject parent, Vector2 at)
    {
        var colours = new[] { "#4A90E2", "#E85D8A", "#5FD4A8", "#F2B84B" };
        for (var i = 0; i < colours.Length; i++)
        {
            // Stacks the crates upwards around the given point: i = 0 to 3 gives y offsets of
            // -144, -48, 48 and 144. A step of 96 leaves 6 between crates 90 high, and the 4 to
            // either side makes the stack look uneven.
            Panel(parent, "Crate" + i, at + new Vector2(i % 2 == 0 ? -4 : 4, (i - 1.5f) * 96), new Vector2(90, 90), "round", Color.FromHex(colours[i]));
        }
    }

    private static (Button Button, Text Label) CloseButton(GameObject card)
    {
        // Inside the card's rounded corner, not hanging off its edge.
        var obj = Panel(card, "Close", new Vector2(345, 595), new Vector2(100, 100), "circle", s_closeDisc);
        var button = obj.AddComponent<Button>();
        // The button has a size separate from its image's; keep both at 100 so that the pressable
        // area matches the disc.
        button.Size = new Vector2(100, 100);
        var label = Label(obj, "Text", Vector2.Zero, "", 48, Color.White);
        return (button, label);
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 at, Vector2 size, string shape, Color color)
    {
        var obj = new GameObject(parent.Engine, name, parent) { LocalPosition = new Vector3(at, 0) };
        var image = obj.AddComponent<Image>();
        image.Size = size;
        image.Shape = shape;
        image.Color = color;
        // Applies to every panel, the banner and its badge included, so a press on the strip does
        // not go through to the game.
        image.BlocksPointer = true;
        return obj;
    }

    /// <summary>
    /// The default box suits a line on a card: 860 wide leaves 20 on each side of the 900 card, and
    /// the height follows the font size. Callers with narrower parents or more lines set Size on
    /// the returned text.
    /// </summary>
    private static Text Label(GameObject parent, string name, Vector2 at, string content, float fontSize, Color color)
    {
        var obj = new GameObject(parent.Engine, name, parent) { LocalPosition = new Vector3(at, 0) };
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        // Only white text gets an outline; the coloured labels go without.
        text.Outline = color == Color.White;
        text.Size = new Vector2(860, fontSize * 1.4f);
        return text;
    }
}
