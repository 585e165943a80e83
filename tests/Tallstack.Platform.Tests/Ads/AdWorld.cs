using System.Numerics;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Ads;

/// <summary>A headless engine running the simulated ad network over a scene with one big button under it.</summary>
internal sealed class AdWorld : IDisposable
{
    public const int SceneA = 0, SceneB = 1;

    public AdWorld(bool enabled = true)
    {
        Engine = TestEngine.Create();
        Ads = new SimulatedAdService(Engine, enabled);
        Engine.Ads = Ads;
        Host = new HeadlessHost(Engine);
        Engine.Scenes.Register(SceneA, "A", BuildScene);
        Engine.Scenes.Register(SceneB, "B", BuildScene);
        Engine.Scenes.LoadNow(SceneA);
        Host.RunFrames(1);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SimulatedAdService Ads { get; }

    /// <summary>The scene's own button, covering the middle of the canvas.</summary>
    public Button SceneButton { get; private set; } = null!;
    public int SceneClicks { get; private set; }

    public AdViews Views => Ads.Live!.Views;
    public long Frame => Engine.Clock.FrameCount;

    private void BuildScene(Engine engine)
    {
        var obj = new GameObject(engine, "PlayButton") { Position = UiCanvas.Centre };
        SceneButton = obj.AddComponent<Button>();
        SceneButton.Size = new Vector2(600, 600);
        SceneButton.OnClick += () => SceneClicks++;
    }

    /// <summary>Presses and releases the pointer at a canvas point, as a mouse click would.</summary>
    public void ClickAt(Vector2 point)
    {
        Engine.Pointer.SetNext(point, down: true);
        Host.Step();
        Engine.Pointer.SetNext(point, down: false);
        Host.Step();
    }

    public void Dispose() => Engine.Dispose();
}
