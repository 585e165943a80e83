using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Scenes;

/// <summary>
/// The gift boxes' panel: nine gift cells on a card, the panel's gem balance, the more-gifts and no-thanks
/// buttons, the skin previews a special cell can show, and the container the gem burst flies in.
/// </summary>
internal static class GiftPanel
{
    private const float CentreX = UiCanvas.Width / 2;
    private const float CellSize = 250;

    private static readonly float[] s_columns = [270, 540, 810];
    private static readonly float[] s_rows = [1230, 960, 690];

    private static readonly Color s_wrap = Color.FromHex("#FF6B6B");
    private static readonly Color s_ribbon = Color.FromHex("#FFD24A");
    private static readonly Color s_opened = Color.FromHex("#FFF3C4");

    public static GiftManagers Build(GameObject canvas, CanvasManager screen)
    {
        var panel = Ui.Panel(canvas, "PopupGift", UiTheme.Dim);
        var gifts = panel.AddComponent<GiftManagers>();

        Ui.Image(panel, "Card", CentreX, 940, 980, 1360, UiTheme.Cream);
        Ui.Text(panel, "Title", CentreX, 1560, 900, 120, "LUCKY GIFTS", 88, UiTheme.Orange);
        Ui.Text(panel, "Hint", CentreX, 1385, 900, 50, "PICK 3 GIFTS", 42, UiTheme.Muted, outline: false);

        var pill = Ui.Image(panel, "GemPill", CentreX, 1460, 320, 84, UiTheme.PillOnCard).GameObject;
        var gemIcon = Ui.Image(pill, "GemIcon", CentreX - 105, 1460, 66, 66, UiTheme.GemBlue, ImageShapes.Gem).GameObject;
        var gem = Ui.Text(pill, "Gem", CentreX + 30, 1460, 220, 70, "0", 50, Color.White);

        for (var i = 0; i < GiftManagers.Cells; i++)
        {
            var index = i;
            var cell = Ui.Button(panel, "Gift" + i, s_columns[i % 3], s_rows[i / 3], CellSize, CellSize, Color.White,
                () => gifts.BtnGetGift(index));
            AddCellChildren(cell.GameObject);
            gifts.ListGift[i] = cell;
        }

        var home = gifts.ListGift[0]!.GameObject;
        for (var r = 1; r < BoxSkins.Count; r++) gifts.ListChildBox.Add(BoxPreview(home.GetChild(GiftManagers.BoxHolder), r));
        for (var r = 1; r < CharacterLooks.Count; r++) gifts.ListChildHuman.Add(HumanPreview(home.GetChild(GiftManagers.HumanHolder), r));

        // Without video adverts there is no second set to offer: the way on takes the offer's place.
        var videos = Ui.OffersVideos(canvas.Engine);
        var more = videos
            ? Ui.LabelButton(panel, "BtnMoreGift", CentreX, 475, 560, 130, UiTheme.Video, "MORE GIFTS", 56, gifts.BtnMore_gIFT, ImageShapes.Video)
            : null;
        more?.GameObject.SetActive(false);
        var noThanks = Ui.LabelButton(panel, "Btn_Nothanks", CentreX, videos ? 335 : 475, 420, 100, Color.White.WithAlpha(0.92f), "NO, THANKS", 46,
            gifts.On_Notahnks, labelColor: UiTheme.Ink);
        noThanks.GameObject.SetActive(false);

        // Drawn last, so the burst flies over the cells.
        var burst = Ui.Node(panel, "CoinBurst", CentreX, UiCanvas.Height / 2);

        gifts.CoinGift = GameConfig.CoinGift;
        gifts.CoinGiftMore = GameConfig.CoinGiftMore;
        gifts.Gem = gem;
        gifts.GemMain = screen.Gem;
        gifts.BtnMoreGift = more;
        gifts.Btn_Nothanks = noThanks;
        gifts.Coin = UiTemplates.FlyingGem;
        gifts.Parent = burst;
        gifts.EndCoinPos = gemIcon;

        panel.SetActive(false);
        return gifts;
    }

    // Children by index: closed gift, open backdrop, amount, gem icon, character holder, box-skin holder.
    private static void AddCellChildren(GameObject cell)
    {
        var x = cell.Position.X;
        var y = cell.Position.Y;

        // The closed gift is centred on the cell and small enough that its press, which grows it half as big
        // again, keeps it inside its own cell: a 156 x 157 gift grows to 234 x 236 in a 250 cell.
        var closed = Ui.Node(cell, "Closed", x, y);
        Ui.Image(closed, "Box", x, y - 28, 136, 96, s_wrap);
        Ui.Image(closed, "RibbonV", x, y - 28, 26, 96, s_ribbon, ImageShapes.Rect);
        Ui.Image(closed, "Lid", x, y + 34, 156, 36, Color.FromHex("#E84A5F"));
        Ui.Image(closed, "RibbonLid", x, y + 34, 26, 36, s_ribbon, ImageShapes.Rect);
        Ui.Image(closed, "BowLeft", x - 24, y + 64, 44, 34, s_ribbon, ImageShapes.Circle);
        Ui.Image(closed, "BowRight", x + 24, y + 64, 44, 34, s_ribbon, ImageShapes.Circle);

        // What the gift holds pops into view when it opens.
        var open = Ui.Image(cell, "Open", x, y, CellSize - 16, CellSize - 16, s_opened).GameObject;
        Ui.Image(open, "Glow", x, y + 10, 170, 170, Color.White.WithAlpha(0.7f), ImageShapes.Circle);
        open.AddComponent<PopIn>().From = 0.6f;
        open.SetActive(false);

        // The prize's number is drawn over the gems that burst from the cell, so it reads while they fly off.
        var amount = Ui.Text(cell, "Amount", x, y - 78, 200, 70, "0", 56, UiTheme.Ink, outline: false);
        amount.DrawOnTop = true;
        amount.GameObject.AddComponent<PopIn>();
        amount.GameObject.SetActive(false);
        var gem = Ui.Image(cell, "GemIcon", x, y + 25, 120, 120, UiTheme.GemBlue, ImageShapes.Gem).GameObject;
        gem.AddComponent<PopIn>();
        gem.SetActive(false);

        Ui.Node(cell, "HumanHolder", x, y).AddComponent<PopIn>();
        cell.GetChild(GiftManagers.HumanHolder).SetActive(false);
        Ui.Node(cell, "BoxHolder", x, y).AddComponent<PopIn>();
        cell.GetChild(GiftManagers.BoxHolder).SetActive(false);
    }

    private static GameObject BoxPreview(GameObject holder, int skin)
    {
        var material = BoxSkins.Get(skin);
        var (x, y) = (holder.Position.X, holder.Position.Y);
        var preview = Ui.Image(holder, "Box" + skin, x, y + 18, 160, 160, Color.White, ImageShapes.BoxModel(skin)).GameObject;
        Ui.Text(preview, "Name", x, y - 85, 220, 50, material.Name.ToUpperInvariant(), 36, UiTheme.Ink, outline: false);
        preview.SetActive(false);
        return preview;
    }

    private static GameObject HumanPreview(GameObject holder, int character)
    {
        var look = CharacterLooks.Get(character);
        var (x, y) = (holder.Position.X, holder.Position.Y);
        var preview = Ui.Image(holder, "Human" + character, x, y + 22, 170, 170, Color.White, ImageShapes.CharacterModel(character)).GameObject;
        Ui.Text(preview, "Name", x, y - 85, 220, 50, look.Name.ToUpperInvariant(), 36, UiTheme.Ink, outline: false);
        preview.SetActive(false);
        return preview;
    }
}
