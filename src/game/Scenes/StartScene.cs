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

    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, "Main Camera");
        cameraObject.Position = new Vector3(0, 10, 20);
        cameraObject.AddComponent<Camera>().BackgroundColor = LoadingLook.Sky;

        var canvas = new GameObject(engine, "Canvas");
        var fill = LoadingLook.Build(canvas);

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
}
