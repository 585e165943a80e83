using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Bench;

/// <summary>
/// One steady frame of the headless engine over a level-sized scene: about 400 objects in shallow trees,
/// one component each, a few of them ticking, a few routines waiting, and the pointer over a row of buttons.
/// A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Engine _engine = null!;
    private HeadlessHost _host = null!;

    [Params(400)]
    public int Objects { get; set; }

    /// <summary>The desktop reports the mouse every frame; the hit test then walks the hierarchy.</summary>
    [Params(false, true)]
    public bool PointerPresent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        _host = new HeadlessHost(_engine);
        var made = 0;
        for (var r = 0; made < Objects; r++)
        {
            var root = new GameObject(_engine, $"group {r}") { LocalPosition = new Vector3(0, 0, -r * 10) };
            root.AddComponent<Spinner>();
            made++;
            for (var c = 0; c < 19 && made < Objects; c++, made++)
            {
                var child = new GameObject(_engine, $"item {r}.{c}", root) { LocalPosition = new Vector3(c - 9, 0, 0) };
                if (c == 0) child.AddComponent<Pulser>();
                else child.AddComponent<Marker>();
            }
        }
        for (var i = 0; i < 8; i++)
        {
            var obj = new GameObject(_engine, $"button {i}") { Position = new Vector3(100 + i * 120, 200, 0) };
            obj.AddComponent<Button>().Size = new Vector2(100, 100);
        }
        if (PointerPresent) _host.BeforeFrame = e => e.Pointer.SetNext(new Vector2(340, 200), down: false);
        _host.RunFrames(10); // first frames and routine starts are behind us
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Turns its object a little every frame.</summary>
    private sealed class Spinner : Behaviour
    {
        private static readonly Quaternion s_turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

        protected internal override void Tick() => GameObject.LocalRotation *= s_turn;
    }

    /// <summary>Scales its object up and down from a routine that waits between steps.</summary>
    private sealed class Pulser : Behaviour
    {
        private static readonly WaitSeconds s_pause = Wait.Seconds(0.25f);

        protected internal override void FirstFrame() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                GameObject.LocalScale = new Vector3(1.1f);
                yield return s_pause;
                GameObject.LocalScale = Vector3.One;
                yield return null;
            }
        }
    }

    /// <summary>A component with no per-frame work, like most of a level's.</summary>
    private sealed class Marker : Behaviour
    {
    }
}
