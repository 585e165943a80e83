using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tweens;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Tweens;

/// <summary>A headless engine stepped at 60 frames a second, with a few helpers for tween tests.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Dt = 1 / 60f;

    public Engine Engine { get; } = TestEngine.Create();
    public TweenRunner Tweens => Engine.Tweens;
    public List<string> Journal { get; } = new();

    public GameObject Obj(string name = "obj", GameObject? parent = null) => new(Engine, name, parent);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Frame(Dt);
    }

    /// <summary>Runs whole frames for that many seconds.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    public Action Note(string what) => () => Journal.Add(what);

    /// <summary>Runs an action in the every-frame phase of the next frame (before the tween phase).</summary>
    public void InNextTick(Action action)
    {
        var hook = Obj("hook").AddComponent<FrameHook>();
        hook.OnTick = () =>
        {
            hook.OnTick = null;
            action();
        };
        Frames(1);
    }

    public static float Yaw(GameObject obj) => Euler.ToEuler(obj.Rotation).Y;

    public void Dispose() => Engine.Dispose();
}

internal sealed class FrameHook : Behaviour
{
    public Action? OnTick { get; set; }

    protected internal override void Tick() => OnTick?.Invoke();
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
