using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Scenes;

/// <summary>
/// The main screen on the game canvas: the start panel (play area, level strip, the two upgrade cards,
/// side controls) and the run's HUD (power-up timers, level and progress, the first level's steering hint, gem
/// counter). The bottom strip is left free for the banner.
/// </summary>
internal static class MainScreen
{
    private const float CentreX = UiCanvas.Width / 2;
    private const float SideLeftX = 100;
    private const float SideRightX = UiCanvas.Width - 100;
    private const float SideButton = 120;
    private const float GemIconX = 780;
    private const float GemIconY = 1830;

    /// <summary>Centres of the level strip's four slots; the fifth place shows the gift every fifth level brings.</summary>
    public static readonly float[] StripX = [200, 370, 540, 710];
    private const float StripY = 1600;
    private const float SlotSize = 110;

    /// <summary>The power-up timers, drawn under every panel.</summary>
    public static void BuildTimers(GameObject canvas, CanvasManager screen)
    {
        (screen.TimeMagNet, screen.MagNetTime) = Timer(canvas, "TimeMagNet", "MagNetTime", 1560, Color.FromHex("#FF5A5F"), ImageShapes.Magnet);
        (screen.TimeSpeed, screen.SpeedTime) = Timer(canvas, "TimeSpeed", "SpeedTime", 1400, Color.FromHex("#FFB627"), ImageShapes.Speed);
    }

    /// <summary>The run's level and progress at the top left, and the first level's steering hint at the foot.</summary>
    public static void BuildRunHud(GameObject canvas)
    {
        var node = Ui.Node(canvas, "RunHud", CentreX, UiCanvas.Height / 2);
        var hud = node.AddComponent<RunHud>();
        var pill = Ui.Image(node, "LevelProgress", 300, GemIconY, 500, 100, UiTheme.Shade).GameObject;
        hud.Hud = pill;
        hud.LevelText = Ui.Text(pill, "Level", 160, GemIconY, 180, 70, "LEVEL 1", 44, Color.White);
        Ui.Image(pill, "Track", 405, GemIconY, 240, 30, Color.White.WithAlpha(0.3f));
        var fill = Ui.Image(pill, "Progress", 405, GemIconY, 232, 22, UiTheme.Gold);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        hud.Progress = fill;

        // Under the stack, over the near track: it hides neither the character nor the lane ahead.
        var hint = node.AddComponent<SteerHint>();
        var group = Ui.Image(node, "SteerHint", CentreX, 330, 860, 300, UiTheme.Shade).GameObject;
        hint.Hand = Ui.Image(group, "Hand", CentreX, 410, 100, 100, Color.White, ImageShapes.Hand).GameObject;
        Ui.Text(group, "Title", CentreX, 305, 820, 90, "DRAG TO STEER", 68, Color.White);
        Ui.Text(group, "Keys", CentreX, 230, 820, 56, "or hold A / D or the arrow keys", 40, Color.White);
        hint.Hint = group;
    }

    public static void BuildStartPanel(GameObject canvas, CanvasManager screen)
    {
        var panel = Ui.Node(canvas, "PanelStartGame", CentreX, UiCanvas.Height / 2);
        screen.PanelStartGame = panel;

        // The whole middle of the screen starts the run; the controls drawn after it keep their own clicks.
        var play = Ui.Button(panel, "StartGame", CentreX, 1030, UiCanvas.Width, 900, Color.Clear, screen.PlayGame, ImageShapes.Rect);
        var pill = Ui.Image(play.GameObject, "PlayPill", CentreX, 1080, 640, 140, UiTheme.Shade);
        Ui.Text(pill.GameObject, "Label", CentreX, 1080, 600, 120, "TAP TO PLAY", 84, Color.White);
        Ui.Image(play.GameObject, "Hand", CentreX + 250, 980, 110, 110, Color.White, ImageShapes.Hand);
        screen.StartGame = play.GameObject;

        BuildLevelStrip(panel, screen);
        BuildBoxCard(panel, screen);
        BuildGemCard(panel, screen);
        BuildSideControls(panel, screen);
        BuildHack(panel, screen);
        BuildSettings(panel);
    }

    /// <summary>The gem balance at the top right, shown over the end panels.</summary>
    public static void BuildGemCounter(GameObject canvas, CanvasManager screen)
    {
        var counter = Ui.Image(canvas, "GemCounter", 890, GemIconY, 320, 100, UiTheme.Shade);
        var icon = Ui.Image(counter.GameObject, "ICONDIAMOND", GemIconX, GemIconY, 84, 84, UiTheme.GemBlue, ImageShapes.Gem);
        screen.ICONDIAMOND = icon.GameObject;
        screen.Gem = Ui.Text(counter.GameObject, "Gem", 920, GemIconY, 200, 84, "0", 60, Color.White, align: TextAlign.Right);
    }

    // Only for a developer's launch: without the option the control is not built at all.
    private static void BuildHack(GameObject panel, CanvasManager screen)
    {
        if (panel.Engine.Find<DeveloperOptions>() is not { GemButton: true }) return;
        var hack = Ui.IconButton(panel, "hACK", SideRightX, 1210, SideButton, UiTheme.Muted, ImageShapes.Gem, "+500 (DEV)", screen.hACK);
        hack.GameObject.GetChild(0).GetComponent<Image>()!.Color = UiTheme.GemBlue;
    }

    // Only a host with a settings panel of its own has one to open; mirrors the shop across the play area.
    private static void BuildSettings(GameObject panel)
    {
        if (panel.Engine.Find<HostOptions>() is not { OpenSettings: { } open }) return;
        Ui.IconButton(panel, "BtnSettings", SideRightX, 1085, SideButton, UiTheme.Muted, ImageShapes.Gear, "SETTINGS", open);
    }

    private static (GameObject Group, Image Fill) Timer(GameObject canvas, string name, string fillName, float y, Color color, string icon)
    {
        var group = Ui.Image(canvas, name, SideLeftX + 10, y, 140, 140, UiTheme.Shade, ImageShapes.Circle).GameObject;
        var fill = Ui.Image(group, fillName, SideLeftX + 10, y, 128, 128, color, ImageShapes.Circle);
        fill.Fill = FillMethod.Radial;
        fill.FillAmount = 1;
        Ui.Image(group, "Inner", SideLeftX + 10, y, 100, 100, Color.FromHex("#2B2D42").WithAlpha(0.85f), ImageShapes.Circle);
        Ui.Image(group, "Icon", SideLeftX + 10, y, 64, 64, Color.White, icon);
        group.SetActive(false);
        return (group, fill);
    }

    private static void BuildLevelStrip(GameObject panel, CanvasManager screen)
    {
        var strip = Ui.Image(panel, "LevelMap", CentreX, StripY, 900, 170, UiTheme.Shade).GameObject;
        for (var i = 0; i < StripX.Length; i++)
        {
            screen.ListMap[i] = Slot(strip, i, StripX[i]);
        }
        // Every fifth level opens the gift boxes, so the strip ends on a gift.
        Ui.Image(strip, "GiftLevel", 880, StripY, 100, 100, UiTheme.Gold, ImageShapes.Gift);
    }

    // Children 0..3 are the state marks, child 4 the number: the screen controller switches them.
    private static GameObject Slot(GameObject strip, int index, float x)
    {
        var slot = Ui.Image(strip, "Slot" + index, x, StripY, SlotSize, SlotSize, Color.White.WithAlpha(0.55f), ImageShapes.Circle).GameObject;
        Ui.Image(slot, "Done", x, StripY, SlotSize, SlotSize, UiTheme.Green, ImageShapes.Circle).GameObject.SetActive(false);
        var check = Ui.Image(slot, "Check", x + 38, StripY + 38, 46, 46, Color.White, ImageShapes.Circle);
        Ui.Image(check.GameObject, "Tick", x + 38, StripY + 38, 30, 30, UiTheme.Green, ImageShapes.Check);
        check.GameObject.SetActive(false);
        Ui.Image(slot, "Current", x, StripY, SlotSize + 28, SlotSize + 28, UiTheme.Gold, ImageShapes.Ring).GameObject.SetActive(false);
        var link = Ui.Image(slot, "Link", x + (StripX[1] - StripX[0]) / 2, StripY, 60, 14, UiTheme.Green, ImageShapes.Rect);
        link.GameObject.SetActive(false);
        // Narrower than the slot, inside the current level's ring: a longer number is drawn smaller, not over it.
        Ui.Text(slot, "Number", x, StripY, SlotSize - 32, SlotSize - 20, (index + 1).ToString(), 54, Color.White);
        return slot;
    }

    private static GameObject Card(GameObject panel, string name, float x, string title)
    {
        var card = Ui.Image(panel, name, x, 400, 400, 330, UiTheme.Card).GameObject;
        Ui.Text(card, "Title", x, 520, 360, 60, title, 44, UiTheme.Ink, outline: false);
        return card;
    }

    private static void BuildBoxCard(GameObject panel, CanvasManager screen)
    {
        const float x = 250;
        var card = Card(panel, "BoxUpgrade", x, "MORE BOXES");
        Ui.Image(card, "Icon", x - 80, 430, 96, 96, UiTheme.Orange, ImageShapes.Box);
        screen.BoxLV = Ui.Text(card, "BoxLV", x + 60, 430, 200, 70, "LV 1", 54, UiTheme.Ink, outline: false);

        (screen.BtnPriceBox, screen.PriceBoxTxt) = PriceButton(card, "BtnPriceBox", "PriceBoxTxt", x, UiTheme.Green,
            ImageShapes.Gem, GameConfig.Price_Box[0].ToString(), screen.PlusBox);

        // The same upgrade through rewarded videos, in the same place when the gems fall short (without video
        // adverts the price button stays, switched off).
        if (!Ui.OffersVideos(panel.Engine)) return;
        (screen.BtnFreeBox, screen.TxtFreeBox) = PriceButton(card, "BtnFreeBox", "TxtFreeBox", x, UiTheme.Video,
            ImageShapes.Video, "FREE", screen.PlusBox);
        screen.BtnFreeBox.GameObject.SetActive(false);
    }

    private static void BuildGemCard(GameObject panel, CanvasManager screen)
    {
        const float x = UiCanvas.Width - 250;
        var card = Card(panel, "GemUpgrade", x, "MORE GEMS");
        Ui.Image(card, "Icon", x - 80, 430, 96, 96, UiTheme.GemBlue, ImageShapes.Gem);
        screen.GemLV = Ui.Text(card, "GemLV", x + 60, 430, 200, 70, "LV 1", 54, UiTheme.Ink, outline: false);

        (screen.BtnPriceGem, screen.PriceGemTxt) = PriceButton(card, "BtnPriceGem", "PriceGemTxt", x, UiTheme.Green,
            ImageShapes.Gem, GameConfig.Price_Gem[0].ToString(), screen.MultiGem);
    }

    // The action button at the foot of an upgrade card: an icon and the text the screen controller rewrites.
    private static (Button Button, Text Label) PriceButton(GameObject card, string name, string labelName, float x, Color color,
        string icon, string label, Action onClick)
    {
        const float y = 295;
        var button = Ui.Button(card, name, x, y, 340, 110, color, onClick);
        Ui.Image(button.GameObject, "Icon", x - 115, y, 58, 58, icon == ImageShapes.Gem ? UiTheme.GemBlue : Color.White, icon);
        var text = Ui.Text(button.GameObject, labelName, x + 30, y, 230, 80, label, 50, Color.White);
        return (button, text);
    }

    private static void BuildSideControls(GameObject panel, CanvasManager screen)
    {
        // Sound: two faces in one place; the screen controller shows the one that matches the setting.
        var sound = Ui.Node(panel, "SoundSwitch", SideLeftX, 1420);
        screen.OnSound = Ui.IconButton(sound, "OnSound", SideLeftX, 1420, SideButton, UiTheme.Blue, ImageShapes.SoundOn, null, screen.OnBtnSound).GameObject;
        screen.OnMute = Ui.IconButton(sound, "OnMute", SideLeftX, 1420, SideButton, UiTheme.Muted, ImageShapes.SoundOff, null, screen.OnBtnMute).GameObject;
        screen.OnMute.SetActive(false);

        var daily = Ui.IconButton(panel, "BtnDaily", SideLeftX, 1265, SideButton, UiTheme.Orange, ImageShapes.Calendar, "DAILY", screen.OnDailyReward);
        var badge = Ui.Image(daily.GameObject, "Notefi", SideLeftX + 44, 1265 + 44, 46, 46, Color.FromHex("#FF3B30"), ImageShapes.Circle);
        Ui.Text(badge.GameObject, "Mark", SideLeftX + 44, 1265 + 44, 40, 40, "!", 34, Color.White);
        badge.GameObject.SetActive(false);
        screen.Notefi = badge.GameObject;

        Ui.IconButton(panel, "BtnShop", SideLeftX, 1085, SideButton, UiTheme.Video, ImageShapes.Shop, "SHOP", screen.OnShop);

        screen.RemoveAdsBtn = Ui.IconButton(panel, "RemoveAdsBtn", SideRightX, 1420, SideButton, UiTheme.Red, ImageShapes.NoAds, "NO ADS", screen.RemoveAds).GameObject;
    }
}
