using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Scene 2 until the skins shop is built: a plain screen whose close goes back through the start scene,
/// as the shop's own close will, so the main screen's shop entry never leads nowhere.
/// </summary>
public static class ShopStandIn
{
    public const int BuildIndex = 2;
    public const string Name = "Shop";

    private const float CentreX = UiCanvas.Width / 2;

    public static void Build(Engine engine)
    {
        new GameObject(engine, "Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#C7B8EA");

        var canvas = new GameObject(engine, "Canvas");
        Ui.Text(canvas, "Title", CentreX, 1500, 1000, 160, "SHOP", 130, Color.White);
        Ui.Image(canvas, "Icon", CentreX, 1100, 300, 300, UiTheme.Video, UiTheme.Shop);
        Ui.Text(canvas, "Message", CentreX, 820, 900, 90, "NEW SKINS ARE ON THEIR WAY", 54, Color.White);

        var close = Ui.LabelButton(canvas, "Close", CentreX, 520, 460, 130, UiTheme.Green, "BACK", 60, null, UiTheme.Close);
        close.OnClick += () =>
        {
            AudioManager.Instance?.OnSoundButton();
            engine.Scenes.Load(StartScene.BuildIndex);
        };
    }
}
