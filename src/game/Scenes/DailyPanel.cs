using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Scenes;

/// <summary>
/// The daily reward panel: seven day cells, a claim and a doubled claim, a close control, the panel's
/// gem balance and the container the reward burst flies in, run by <see cref="DailyRewardManager"/>.
/// </summary>
internal static class DailyPanel
{
    private const float CentreX = UiCanvas.Width / 2;
    public const int Days = 7;

    /// <summary>What the daily reward's manager is wired to.</summary>
    public sealed record Parts(
        GameObject Panel,
        DailyRewardManager Manager);

    // Cell centres: four on the first row, three under them.
    private static readonly (float X, float Y)[] s_cells =
        [(195, 1200), (425, 1200), (655, 1200), (885, 1200), (310, 910), (540, 910), (770, 910)];

    private const float CellWidth = 210;
    private const float CellHeight = 250;

    /// <summary>Builds the panel; the main screen's gem counter must exist, since closing refreshes it.</summary>
    public static Parts Build(GameObject canvas, CanvasManager screen)
    {
        var panel = Ui.Panel(canvas, "DailyReward", UiTheme.Dim);
        var manager = panel.AddComponent<DailyRewardManager>();
        Ui.Image(panel, "Card", CentreX, 1010, 980, 1180, UiTheme.Cream);
        Ui.Text(panel, "Title", CentreX, 1500, 900, 110, "DAILY REWARD", 84, UiTheme.Orange);

        var pill = Ui.Image(panel, "GemPill", CentreX, 1395, 320, 84, UiTheme.PillOnCard).GameObject;
        var gemIcon = Ui.Image(pill, "GemIcon", CentreX - 105, 1395, 66, 66, UiTheme.GemBlue, ImageShapes.Gem).GameObject;
        var gem = Ui.Text(pill, "Gem", CentreX + 30, 1395, 220, 70, "0", 50, Color.White);

        var gifts = GameConfig.ListGift;
        var week = new GameObject[Days];
        for (var day = 0; day < Days; day++) week[day] = Cell(panel, day, gifts[day]);

        // Without video adverts the plain claim stands alone in the middle.
        var videos = Ui.OffersVideos(canvas.Engine);
        var claim = Ui.LabelButton(panel, "Claim", videos ? 330 : CentreX, 640, 390, 135, UiTheme.Green, "CLAIM", 60, manager.OnBtnClaim);
        var claimx2 = videos
            ? Ui.LabelButton(panel, "Claimx2", 750, 640, 390, 135, UiTheme.Video, "CLAIM x2", 54, manager.OnBtnClaimX2, ImageShapes.Video)
            : null;
        var close = Ui.Button(panel, "Close", 985, 1545, 92, 92, UiTheme.Red, manager.Close, ImageShapes.Circle);
        Ui.Image(close.GameObject, "Icon", 985, 1545, 48, 48, Color.White, ImageShapes.Close);

        // Drawn last, so the burst flies over the cells.
        var burst = Ui.Node(panel, "CoinBurst", CentreX, UiCanvas.Height / 2);

        manager.Gem = gem;
        manager.GemMain = screen.Gem;
        manager.Claim = claim;
        manager.Claimx2 = claimx2;
        manager.ListWeek = week;
        manager.ListGift = gifts;
        manager.Coin = UiTemplates.FlyingGem;
        manager.Parent = burst;
        manager.EndCoinPos = gemIcon;

        panel.SetActive(false);
        return new Parts(panel, manager);
    }

    // Child 0 marks a reached day and child 4 a claimed one; both start hidden and only the panel shows them.
    private static GameObject Cell(GameObject panel, int day, int gems)
    {
        var (x, y) = s_cells[day];
        var last = day == Days - 1;
        // The week's big prize stands out by a gold rim, not a gold face: a gold face is what a reached day shows.
        if (last) Ui.Image(panel, "PrizeRim", x, y, CellWidth + 16, CellHeight + 16, UiTheme.Gold);
        var cell = Ui.Image(panel, "Day" + (day + 1), x, y, CellWidth, CellHeight, Color.White).GameObject;
        Ui.Image(cell, "Reached", x, y, CellWidth - 14, CellHeight - 14, Color.FromHex("#FFD96A")).GameObject.SetActive(false);
        Ui.Text(cell, "Label", x, y + 88, CellWidth - 20, 50, "DAY " + (day + 1), 36, UiTheme.Ink, outline: false);
        Ui.Image(cell, "GemIcon", x, y + 8, last ? 96 : 80, last ? 96 : 80, UiTheme.GemBlue, ImageShapes.Gem);
        Ui.Text(cell, "Amount", x, y - 80, CellWidth - 20, 56, gems.ToString(), 46, UiTheme.Ink, outline: false);
        // A pale wash, not black: black over the gold of a reached day turned it a muddy olive.
        var claimed = Ui.Image(cell, "Claimed", x, y, CellWidth, CellHeight, Color.FromHex("#C9CED6").WithAlpha(0.82f)).GameObject;
        Ui.Image(claimed, "Tick", x, y, 110, 110, UiTheme.Green, ImageShapes.Check);
        claimed.SetActive(false);
        return cell;
    }
}
