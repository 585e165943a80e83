/*
 * Flattens what the scene's builders return into one read-only set of references. GameScene.Build
 * creates it last, once the level manager is wired; the constructor only copies references,
 * creating and checking nothing.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;



namespace Tallstack.Game.Scenes;

/// <summary>The game scene's main objects, as <see cref="GameScene.Build"/> made them.</summary>
public sealed class GameSceneObjects
{
    /// <summary>
    /// Internal because its parameters use internal types, which a public constructor could not
    /// expose.
    /// </summary>
    internal GameSceneObjects(AudioManager audio, PlayerObjects.Parts player, CameraObjects.Parts camera, Screens canvas,
        AudioSource music, LevelManager levels)
    {
        Audio = audio;
        Player = player.Controller;
        PlayerFollower = player.Follower;
        Rig = player.Rig;
        Camera = camera.Manager;
        // The same follower that GameScene hands to the player controller and the canvas as their
        // Cameraman, so changing its state affects them too.
        CameraFollower = camera.Follower;
        Cam = camera.Cam;
        Canvas = canvas.Screen;
        Daily = canvas.Daily;
        PopupGift = canvas.Gift;
        RatePrompt = canvas.Rate;
        Loading = canvas.Loading;
        LevelError = canvas.LevelError;
        Music = music;
        Levels = levels;
    }

    public AudioManager Audio { get; }
    public PlayerController Player { get; }
    public PathFollower PlayerFollower { get; }
    public GameObject Rig { get; }
    public CameraManager Camera { get; }
    public PathFollower CameraFollower { get; }
    public Camera Cam { get; }
    public CanvasManager Canvas { get; }
    /// <summary>
    /// Internal, unlike its neighbours, because DailyPanel is internal.
    /// </summary>
    internal DailyPanel.Parts Daily { get; }
    public GameObject PopupGift { get; }
    public GameObject RatePrompt { get; }
    public GameObject Loading { get; }
    public LevelLoadError LevelError { get; }
    public AudioSource Music { get; }
    public LevelManager Levels { get; }

    /// <summary>
    /// Carries BuildCanvas's results to the constructor, which spreads them over separate
    /// properties; a new screen needs an entry in both.
    /// </summary>
    internal sealed record Screens(CanvasManager Screen, DailyPanel.Parts Daily, GameObject Gift, GameObject Rate, GameObject Loading,
        LevelLoadError LevelError);
}
