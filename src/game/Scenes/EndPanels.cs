using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Scenes;

/// <summary>The win and lose panels of the game canvas. Both cover the screen and start hidden.</summary>
internal static class EndPanels
{
    private const float CentreX = UiCanvas.Width / 2;

    // Both panels: the way on, and under it the smaller offer of a video.
    private const float MainButtonY = 760;
    private const float OfferButtonY = 590;

    /// <summary>Where the replay control rests once it has risen into view (canvas height of its centre).</summary>
    public const float ReplayRestY = MainButtonY;

    /// <summary>The win panel; its gift panel, rate prompt and loading overlay are wired once those exist.</summary>
    public static EndGameWinManager BuildWin(GameObject canvas, CanvasManager screen)
    {
        var panel = Ui.Panel(canvas, "EndGameVictory", UiTheme.Dim);
        var win = panel.AddComponent<EndGameWinManager>();

        Ui.Text(panel, "Title", CentreX, 1480, 1000, 140, "LEVEL COMPLETE!", 96, UiTheme.Gold);
        var card = Ui.Image(panel, "Card", CentreX, 1130, 820, 560, UiTheme.Card).GameObject;
        Ui.Text(card, "MultiLabel", CentreX, 1345, 600, 60, "MULTIPLIER", 40, UiTheme.Muted, outline: false);
        screen.Multi = Ui.Text(card, "Multi", CentreX, 1235, 600, 150, "1 X", 120, UiTheme.Orange);
        // Icon and left-aligned total sit so a three- or four-digit sum reads centred on the card.
        Ui.Image(card, "GemIcon", CentreX - 110, 1010, 96, 96, UiTheme.GemBlue, ImageShapes.Gem);
        screen.TotalCoin = Ui.Text(card, "TotalCoin", CentreX + 120, 1010, 320, 120, "0", 100, UiTheme.Ink, outline: false,
            align: TextAlign.Left);

        // The way on is the main button; the doubled claim for a video is the smaller offer under it.
        var next = Ui.LabelButton(panel, "BtnNextLevel", CentreX, MainButtonY, 620, 150, UiTheme.Green, "NEXT", 68, win.OnNext);
        var balloon = Ui.LabelButton(panel, "BtnBaloon", CentreX, MainButtonY, 620, 150, UiTheme.Orange, "OPEN GIFTS", 64, win.OnBaloon,
            ImageShapes.Balloon);
        balloon.GameObject.SetActive(false);
        if (Ui.OffersVideos(canvas.Engine))
        {
            var claim = Ui.LabelButton(panel, "BtnClaimx2", CentreX, OfferButtonY, 460, 110, UiTheme.Video, "CLAIM x2", 48,
                screen.ClainX2Win, ImageShapes.Video);
            win.BtnClaimx2 = claim;
            screen.bTNcLAIMX2wIN = claim.GameObject;
        }

        win.BtnBaloon = balloon;
        win.BtnNextLevel = next;

        panel.SetActive(false);
        return win;
    }

    /// <summary>The lose panel; its loading overlay is wired once that exists.</summary>
    public static EndGameLose BuildLose(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "EndGameLose", UiTheme.Dim);
        var lose = panel.AddComponent<EndGameLose>();

        Ui.Text(panel, "Title", CentreX, 1450, 1000, 170, "OOPS!", 140, Color.FromHex("#FF6B6B"));
        Ui.Text(panel, "Subtitle", CentreX, 1310, 1000, 80, "THE STACK FELL APART", 54, Color.White);
        Ui.Image(panel, "BrokenBox", CentreX, 1110, 200, 200, UiTheme.Orange, ImageShapes.Box);

        // The panel parks the replay control below the screen each time it opens; it rises into its place when shown.
        var replay = Ui.LabelButton(panel, "Replay", CentreX, ReplayRestY, 620, 150, UiTheme.Green, "TRY AGAIN", 64, lose.OnReplay,
            ImageShapes.Retry);
        var slide = replay.GameObject.AddComponent<SlideIntoView>();
        slide.Target = replay.GameObject.LocalPosition;

        if (Ui.OffersVideos(canvas.Engine))
        {
            Ui.LabelButton(panel, "BtnSkip", CentreX, OfferButtonY, 460, 110, UiTheme.Video, "SKIP LEVEL", 48, lose.Skip, ImageShapes.Video);
        }

        lose.Replay = replay.GameObject;

        panel.SetActive(false);
        return lose;
    }
}
