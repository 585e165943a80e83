using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Scenes;

/// <summary>
/// Scene 0: the loading screen of a launch (and of every return from the shop). It carries <see cref="init"/>,
/// which rolls the daily calendar before the game scene's main screen reads it, and <see cref="Loading"/>,
/// which fills the bar and lets the game scene replace this one.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = Gameplay.StartSceneIndex;
    public const string Name = "Start";

    private static readonly Color s_sky = Color.FromHex("#8FD3F4");
    private static readonly Color s_barTrack = Color.FromHex("#1E3A5A59");
    private static readonly Color s_barFill = Color.FromHex("#FFB347");
    private static readonly Color s_halo = Color.FromHex("#FFFFFF40");

    private static readonly Vector2 s_barSize = new(760, 64);
    private const float BarInset = 12;

    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, "Main Camera");
        cameraObject.Position = new Vector3(0, 10, 20);
        cameraObject.AddComponent<Camera>().BackgroundColor = s_sky;

        var canvas = new GameObject(engine, "Canvas");

        AddImage(canvas, "s_halo", new Vector2(UiCanvas.Width / 2, 1010), new Vector2(780, 780), ImageShapes.Circle, s_halo);
        StartLogo.Build(canvas, new Vector3(UiCanvas.Width / 2, 980, 0));

        var title = AddText(canvas, "Title", new Vector2(UiCanvas.Width / 2, 1640), GameSetup.Title, 150);
        title.Size = new Vector2(1000, 200);

        var bar = new GameObject(engine, "LoadingBar", canvas) { LocalPosition = new Vector3(UiCanvas.Width / 2, 420, 0) };
        AddImage(bar, "Track", Vector2.Zero, s_barSize, ImageShapes.Round, s_barTrack);
        var fill = AddImage(bar, "Fill", Vector2.Zero, s_barSize - new Vector2(BarInset * 2, BarInset * 2), ImageShapes.Round, s_barFill);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        AddText(canvas, "LoadingText", new Vector2(UiCanvas.Width / 2, 330), "Loading...", 46);

        var boot = new GameObject(engine, "Boot");
        boot.AddComponent<init>();
        var loading = boot.AddComponent<Loading>();
        loading.LoadingImage = fill;
    }

    internal static Image AddImage(GameObject parent, string name, Vector2 at, Vector2 size, string shape, Color color)
    {
        var obj = new GameObject(parent.Engine, name, parent) { LocalPosition = new Vector3(at, 0) };
        var image = obj.AddComponent<Image>();
        image.Size = size;
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    private static Text AddText(GameObject parent, string name, Vector2 at, string content, float fontSize)
    {
        var obj = new GameObject(parent.Engine, name, parent) { LocalPosition = new Vector3(at, 0) };
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Size = new Vector2(900, fontSize * 1.4f);
        return text;
    }
}
