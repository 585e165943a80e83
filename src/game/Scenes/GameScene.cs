using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Track;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;



namespace Tallstack.Game.Scenes;

/// <summary>
/// Scene 1, the game scene: the sound player, the player with its stack parts, the camera rig, the canvas
/// with every screen, the music and the level manager. Levels come and go beneath these.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = Gameplay.GameSceneIndex;

    /// <summary>
    /// Builds the scene in build mode, so no component is created before every field is wired. The level
    /// manager comes last: when it is created it clones the first level, and by then the singletons of the
    /// other objects are registered.
    /// </summary>
    public static GameSceneObjects Build(Engine engine) => engine.Build(() =>
    {
        var audio = BuildAudio(engine);
        var player = PlayerObjects.Build(engine);
        var camera = CameraObjects.Build(engine);
        player.Controller.Cameraman = camera.Follower;
        camera.Framing.Player = player.Controller.GameObject;

        var music = BuildMusic(engine);
        var canvas = BuildCanvas(engine, music, player, camera);

        var levels = new GameObject(engine, "LevelManager").AddComponent<LevelManager>();
        levels.LevelError = canvas.LevelError;
        levels.Stage = template => LevelBuilder.Stage(engine, template);
        return new GameSceneObjects(audio, player, camera, canvas, music, levels);
    });

    /// <summary>The sound player; a scene that brings a second one sees it remove itself.</summary>
    internal static AudioManager BuildAudio(Engine engine)
    {
        var obj = new GameObject(engine, "AudioManager");
        var manager = obj.AddComponent<AudioManager>();
        manager.audioSource = obj.AddComponent<AudioSource>();
        manager.SoundBtn = GameSounds.Click;
        manager.SoundMagnet = GameSounds.Magnet;
        manager.SoundCheckPoint = GameSounds.CheckPoint;
        manager.SoundDropBox = GameSounds.DropBox;
        manager.SoundCoin = GameSounds.Coin;
        manager.SoundSusscess = GameSounds.Success;
        manager.SoundSpeedUp = GameSounds.SpeedUp;
        manager.Sound10Coin = GameSounds.TenCoin;
        manager.SoundGetBox = [.. GameSounds.GetBox];
        return manager;
    }

    private static AudioSource BuildMusic(Engine engine)
    {
        var obj = new GameObject(engine, "MusicBg");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Music;
        source.Loop = true;
        source.Volume = 0.8f;
        obj.AddComponent<PlayOnStart>();
        return source;
    }

    private static GameSceneObjects.Screens BuildCanvas(Engine engine, AudioSource music, PlayerObjects.Parts player,
        CameraObjects.Parts camera)
    {
        // At the canvas origin, so its children's world positions are canvas points.
        var canvas = new GameObject(engine, "Canvas");
        var screen = canvas.AddComponent<CanvasManager>();
        screen.Price_Box = GameConfig.Price_Box;
        screen.Price_Gem = GameConfig.Price_Gem;
        screen.MusicBg = music;
        screen.CoinTemplate = UiTemplates.FlyingGem;
        screen.SF = player.Follower;
        screen.Cameraman = camera.Follower;

        // Children in drawing order: later ones cover earlier ones and win the pointer.
        MainScreen.BuildTimers(canvas, screen);
        MainScreen.BuildRunHud(canvas);
        MainScreen.BuildStartPanel(canvas, screen);
        var win = EndPanels.BuildWin(canvas, screen);
        var lose = EndPanels.BuildLose(canvas);
        MainScreen.BuildGemCounter(canvas, screen);
        var levelError = Popups.BuildLevelError(canvas);
        var gift = GiftPanel.Build(canvas, screen);
        var daily = DailyPanel.Build(canvas, screen);
        var rate = Popups.BuildRate(canvas);
        var loading = Popups.BuildLoading(canvas);

        screen.EndGameVictory = win.GameObject;
        screen.EndGameLose = lose.GameObject;
        screen.DailyReward = daily.Panel;
        win.PopupGift = gift.GameObject;
        gift.popupLoading = loading;
        win.rate5star = rate;
        win.popupLoading = loading;
        lose.popupLoading = loading;
        levelError.LoadingOverlay = loading;

        return new GameSceneObjects.Screens(screen, daily, gift.GameObject, rate, loading, levelError);
    }
}
