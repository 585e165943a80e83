using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;



namespace Tallstack.Game.Scenes;

/// <summary>
/// Installs the game into an engine: its scenes by build index and its assets. Hosts call
/// <see cref="Install"/> once, then <see cref="StartGame"/>.
/// </summary>
public static class GameSetup
{
    public const string Title = "Tallstack";
    public const int StartScene = Scenes.StartScene.BuildIndex;

    /// <param name="levelsFolder">Where the level files are; null for the ones shipped beside the game.</param>
    public static void Install(Engine engine, string? levelsFolder = null)
    {
        engine.Scenes.Register(StartScene, Scenes.StartScene.Name, Scenes.StartScene.Build);
        engine.Scenes.Register(GameScene.BuildIndex, "Game", e => GameScene.Build(e));
        engine.Scenes.Register(ShopScene.BuildIndex, ShopScene.Name, e => ShopScene.Build(e));
        LevelAssets.Install(engine, levelsFolder);
    }

    /// <summary>Starts a launch: the advert counter begins again, the store identifier is set and scene 0 is built.</summary>
    public static void StartGame(Engine engine)
    {
        CanvasManager.CountShowAds = 0;
        engine.Application.Identifier = GameConfig.PackageIdentifier;
        engine.Scenes.LoadNow(StartScene);
    }
}
