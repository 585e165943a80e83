using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Bench;

/// <summary>The real game scene on a chosen level, with a store whose daily reward is taken, so the view is the level itself.</summary>
internal static class LevelView
{
    public static Engine Open(int level)
    {
        var store = new MemoryStore();
        store.SetLevel(level);
        store.SetCountDay(1);
        store.SetCountDayDone(1);
        store.SetDateNow("01/01/2026");
        var engine = TestEngine.Create();
        engine.Store = store;
        engine.Audio = new SilentAudio();
        engine.LocalClock = new FixedLocalClock(new DateTime(2026, 1, 1, 12, 0, 0));
        engine.Ads = new SimulatedAdService(engine, enabled: false);
        GameSetup.Install(engine);
        engine.Scenes.LoadNow(GameScene.BuildIndex);
        // The level is built by a routine a few frames in.
        for (var i = 0; i < 30; i++) engine.Frame(1f / 60f);
        return engine;
    }

    public const int Stops = 20;

    /// <summary>Puts the stack and the camera at a fraction of the level's path, without firing its triggers.</summary>
    public static void Place(Engine engine, float fraction)
    {
        // This engine's own player: the static instance may still be an earlier engine's.
        var player = Find<PlayerController>(engine);
        player?.SF?.SetPercent(fraction);
        player?.Cameraman?.SetPercent(fraction);
        engine.Frame(1f / 60f);
    }

    /// <summary>The level and the place along it whose view draws the most quads, with the counts there.</summary>
    public static (int Level, float Fraction, int Quads, int Shapes) Busiest(FrameRenderer renderer, Letterbox letterbox, int levels)
    {
        var best = (Level: 1, Fraction: 0f, Quads: 0, Shapes: 0);
        for (var level = 1; level <= levels; level++)
        {
            using var engine = Open(level);
            for (var stop = 0; stop < Stops; stop++)
            {
                var fraction = stop / (float)Stops;
                Place(engine, fraction);
                renderer.Draw(engine, letterbox, pause: null, capturePath: null);
                if (renderer.Scene.QuadCount > best.Quads) best = (level, fraction, renderer.Scene.QuadCount, renderer.Scene.ShapeCount);
            }
        }
        return best;
    }

    public static T? Find<T>(Engine engine) where T : class
    {
        foreach (var root in engine.Roots)
        {
            if (root.GetComponentInChildren<T>() is { } found) return found;
        }
        return null;
    }

    private sealed class SilentAudio : IAudioOutput
    {
        public void PlayOneShot(AudioClip clip, float volume) { }
        public void StartSource(AudioSource source) { }
        public void StopSource(AudioSource source) { }
    }
}
