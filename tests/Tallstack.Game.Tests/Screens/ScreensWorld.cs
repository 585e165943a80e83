using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;



namespace Tallstack.Game.Tests.Screens;

/// <summary>A headless engine with a scripted ad service, a fixed local clock and a recording store.</summary>
internal sealed class ScreensWorld : IDisposable
{
    private const int TestScene = 7;

    public ScreensWorld(DateTime? now = null)
    {
        // The replay pacing counter is static and lives for a launch; every test is a new launch.
        Engine = TestEngine.Create();
        Engine.Store = Store;
        Engine.Ads = Ads;
        Engine.Log = Log;
        Engine.Links = Links;
        Engine.LocalClock = Clock;
        Clock.Now = now ?? new DateTime(2026, 3, 15, 9, 0, 0);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public RecordingStore Store { get; } = new();
    public ScriptedAdService Ads { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    public FixedLocalClock Clock { get; } = new(DateTime.UnixEpoch);

    /// <summary>Builds a scene of the test's own at once (a fresh one each call, as a scene load would).</summary>
    public void LoadScene(Action<Engine> build)
    {
        Engine.Scenes.Register(TestScene, "Test", build);
        Engine.Scenes.LoadNow(TestScene);
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);
    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Engine.Dispose();
}
