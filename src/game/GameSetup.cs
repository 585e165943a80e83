using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Installs the game into an engine: its scenes by build index and its assets. Hosts call
/// <see cref="Install"/> once, then <see cref="StartGame"/>.
/// </summary>
public static class GameSetup
{
    public const string Title = "Tallstack";
    public const int StartScene = 0;

    public static void Install(Engine engine)
    {
        engine.Scenes.Register(StartScene, "Start", BuildPlaceholderStart);
        engine.Scenes.Register(GameScene.BuildIndex, "Game", e => GameScene.Build(e));
        // MERGE: enable with the level assets.
        // LevelAssets.Install(engine);
    }

    /// <summary>Starts a launch: the advert counter begins again, the store identifier is set and scene 0 is built.</summary>
    public static void StartGame(Engine engine)
    {
        CanvasManager.CountShowAds = 0;
        engine.Application.Identifier = GameConfig.PackageIdentifier;
        engine.Scenes.LoadNow(StartScene);
    }

    // A plain start scene: a camera, some lit boxes and a title, enough for a host to draw. It moves on to the
    // game scene at its first frame.
    private static void BuildPlaceholderStart(Engine engine)
    {
        new GameObject(engine, "Loader").AddComponent<LoadSceneOnFirstFrame>().Scene = GameScene.BuildIndex;

        var rig = new GameObject(engine, "CameraRig");
        rig.Position = new Vector3(0, 22, 26);
        rig.EulerAngles = new Vector3(-28, 0, 0);
        var camera = rig.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8FD3F4");

        var ground = new GameObject(engine, "Ground");
        ground.Position = new Vector3(0, -0.5f, -40);
        var groundLook = ground.AddComponent<Renderer>();
        groundLook.Size = new Vector3(18, 1, 120);
        groundLook.Material = new Material("track", Color.FromHex("#F4E9D8"), Color.FromHex("#E0CFB5"), "stripes");

        var skin = new Material("box", Color.FromHex("#FFB347"), Color.FromHex("#FF8C1A"), "frame");
        for (var i = 0; i < 4; i++)
        {
            var box = new GameObject(engine, "Box" + i);
            box.Position = new Vector3(0, 1.5f + 3 * i, 0);
            var look = box.AddComponent<Renderer>();
            look.Size = new Vector3(3, 3, 3);
            look.Material = skin;
        }

        var title = new GameObject(engine, "Title");
        title.Position = new Vector3(UiCanvas.Width / 2, UiCanvas.Height - 300, 0);
        var text = title.AddComponent<Text>();
        text.Content = Title;
        text.FontSize = 120;
        text.Size = new Vector2(900, 160);
    }
}
