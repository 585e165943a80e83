using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Scenes;

/// <summary>The rate prompt, the loading overlay and the message for a level that cannot be loaded; all start hidden.</summary>
internal static class Popups
{
    private const float CentreX = UiCanvas.Width / 2;

    public static GameObject BuildRate(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "RateGame", UiTheme.Dim);
        var rate = panel.AddComponent<RateGame>();

        // Wider and taller than the win panel's title and card, so none of their edges shows around it.
        var card = Ui.Image(panel, "Card", CentreX, 1150, 940, 1000, UiTheme.Card).GameObject;
        Ui.Text(card, "Title", CentreX, 1545, 860, 90, "ENJOYING TALLSTACK?", 62, UiTheme.Ink, outline: false);
        for (var i = 0; i < 5; i++)
        {
            Ui.Image(card, "Star" + i, CentreX + (i - 2) * 125, 1405, 110, 110, UiTheme.Gold, ImageShapes.Star);
        }
        rate.Message = Ui.Text(card, "Message", CentreX, 1270, 840, 110, "Give us five stars!", 44, UiTheme.Muted, outline: false);
        rate.WebStorePage = GameConfig.WebStorePage;

        Ui.LabelButton(card, "BtnRate", CentreX, 1110, 560, 135, UiTheme.Green, "RATE NOW", 62, rate.OnMarket);
        Ui.LabelButton(card, "BtnLater", CentreX, 955, 440, 110, UiTheme.Soft, "LATER", 50, rate.Close1_4, labelColor: UiTheme.Ink);
        Ui.LabelButton(card, "BtnNever", CentreX, 835, 440, 90, Color.Clear, "NO, THANKS", 40, rate.Close, labelColor: UiTheme.Muted);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The message for a level whose file is missing or damaged, with its two ways on.</summary>
    public static LevelLoadError BuildLevelError(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "LevelError", UiTheme.Dim);
        var error = panel.AddComponent<LevelLoadError>();

        var card = Ui.Image(panel, "Card", CentreX, 1000, 860, 780, UiTheme.Card).GameObject;
        Ui.Image(card, "Icon", CentreX, 1275, 140, 140, UiTheme.Orange, ImageShapes.Box);
        error.Title = Ui.Text(card, "Title", CentreX, 1140, 800, 100, "LEVEL 1", 80, UiTheme.Orange);
        Ui.Text(card, "Message", CentreX, 1055, 800, 70, "COULD NOT BE LOADED", 54, UiTheme.Ink, outline: false);
        error.Detail = Ui.Text(card, "Detail", CentreX, 980, 760, 56, "Its level file is missing.", 40, UiTheme.Muted, outline: false);

        Ui.LabelButton(card, "BtnNextLevel", CentreX, 845, 560, 130, UiTheme.Green, "NEXT LEVEL", 60, error.OnNextLevel);
        Ui.LabelButton(card, "BtnBack", CentreX, 705, 420, 96, UiTheme.Soft, "BACK", 48, error.OnBack, labelColor: UiTheme.Ink);

        panel.SetActive(false);
        return error;
    }

    /// <summary>The short overlay over a change of level: the start scene's loading look, on an opaque sky.</summary>
    public static GameObject BuildLoading(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "LoadingInGame", LoadingLook.Sky);
        var loading = panel.AddComponent<LoadingInGame>();
        loading.LoadingImage = LoadingLook.Build(panel);
        panel.SetActive(false);
        return panel;
    }
}
