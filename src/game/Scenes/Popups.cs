using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Scenes;

/// <summary>The rate prompt and the loading overlay of the game canvas; both start hidden.</summary>
internal static class Popups
{
    private const float CentreX = UiCanvas.Width / 2;

    public static GameObject BuildRate(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "RateGame", UiTheme.Dim);
        var rate = panel.AddComponent<RateGame>();

        var card = Ui.Image(panel, "Card", CentreX, 1000, 860, 780, UiTheme.Card).GameObject;
        Ui.Text(card, "Title", CentreX, 1300, 800, 90, "ENJOYING TALLSTACK?", 60, UiTheme.Ink, outline: false);
        for (var i = 0; i < 5; i++)
        {
            Ui.Image(card, "Star" + i, CentreX + (i - 2) * 115, 1170, 100, 100, UiTheme.Gold, ImageShapes.Star);
        }
        rate.Message = Ui.Text(card, "Message", CentreX, 1055, 800, 60, "Give us five stars!", 40, UiTheme.Muted, outline: false);
        rate.WebStorePage = GameConfig.WebStorePage;

        Ui.LabelButton(card, "BtnRate", CentreX, 925, 520, 125, UiTheme.Green, "RATE NOW", 60, rate.OnMarket);
        Ui.LabelButton(card, "BtnLater", CentreX, 780, 420, 105, UiTheme.Soft, "LATER", 48, rate.Close1_4, labelColor: UiTheme.Ink);
        Ui.LabelButton(card, "BtnNever", CentreX, 675, 420, 70, Color.Clear, "NO, THANKS", 36, rate.Close, labelColor: UiTheme.Muted);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The short overlay over a change of level: an opaque screen with a bar that fills.</summary>
    public static GameObject BuildLoading(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "LoadingInGame", UiTheme.Loading);
        var loading = panel.AddComponent<LoadingInGame>();

        Ui.Text(panel, "Title", CentreX, 1180, 1000, 170, GameSetup.Title.ToUpperInvariant(), 140, Color.White);
        Ui.Text(panel, "Caption", CentreX, 900, 800, 80, "LOADING...", 56, Color.White);
        Ui.Image(panel, "BarBack", CentreX, 800, 720, 48, Color.White.WithAlpha(0.45f));
        var bar = Ui.Image(panel, "LoadingImage", CentreX, 800, 720, 48, UiTheme.Gold);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0;
        loading.LoadingImage = bar;

        panel.SetActive(false);
        return panel;
    }
}
