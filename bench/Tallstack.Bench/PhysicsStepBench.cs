/*
 * Times a physics step in one scene, built once by Setup and reused for the whole run. Setup
 * places the static boxes through Box, hangs the stack under the player and steps the engine until
 * it has run for a while, so measured steps start from a scene already in motion. The two
 * benchmarks differ only in whether the player is moved before the step. Position and direction
 * carry over from one call to the next, so successive calls measure different places on the track.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.TestSupport;

namespace Tallstack.Bench;

/// <summary>
/// One physics step on a level-sized scene: 300 static colliders (ground stretches, walls with their face
/// colliders, pickups, triggers) and a stack of 30 bodies under a player that moves 1 unit per step, as at
/// 50 units/s, back and forth along the populated stretch.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int StaticCount = 300;
    private const int StackBoxes = 30;
    private const float TrackLength = 300f;

    private Engine _engine = null!;
    private GameObject _player = null!;
    private float _direction = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        // Counts the boxes placed so far, so that the last two loops fill up to StaticCount: 6
        // ground stretches, 90 wall boxes, 184 pickups and 20 triggers make 300.
        var statics = 0;
        for (var i = 0; i < 6; i++, statics++)
        {
            Box(new Vector3(0f, -0.5f, -50f * i - 25f), new Vector3(20f, 1f, 50f), TrackTags.Ground);
        }
        // Each wall is three boxes, a body with a thin face at its front and back, hence the step
        // of 3. The lanes cycle through x = -6, 0 and 6.
        for (var i = 0; i < 30; i++, statics += 3)
        {
            var z = -20f - 9f * i;
            var x = (i % 3 - 1) * 6f;
            Box(new Vector3(x, 3f, z - 3f), new Vector3(6f, 6f, 6f), TrackTags.Ground);
            Box(new Vector3(x, 2.8f, z - 0.25f), new Vector3(6f, 5.6f, 0.5f), TrackTags.Enemy);
            Box(new Vector3(x, 2.8f, z - 5.75f), new Vector3(6f, 5.6f, 0.5f), TrackTags.Enemy);
        }
        for (var i = 0; statics < StaticCount - 20; i++, statics++)
        {
            Box(new Vector3((i % 5 - 2) * 3.5f, 1.5f, -3f - 1.4f * i), new Vector3(3f), TrackTags.Food);
        }
        for (var i = 0; statics < StaticCount; i++, statics++)
        {
            Box(new Vector3(0f, 1.5f, -15f * i - 10f), new Vector3(12f, 3f, 1f), TrackTags.FinalBox, trigger: true);
        }

        _player = new GameObject(_engine, "player") { Position = new Vector3(0f, Gameplay.PathHeight, 0f) };
        for (var k = 0; k < StackBoxes; k++)
        {
            var box = new GameObject(_engine, $"box{k}") { Tag = TrackTags.StackBox };
            box.Rotation = Euler.ToQuaternion(0f, 180f, -90f);
            // The local position is set after parenting because it is measured from the player;
            // keepWorld preserves the rotation given before.
            box.SetParent(_player, keepWorld: true);
            box.LocalPosition = new Vector3(0f, Gameplay.FirstBoxY + 3f * k, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f);
            box.AddComponent<RigidBody>();
        }
        for (var i = 0; i < 50; i++) _engine.Physics.Step(SceneClock.MaxStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepWithMovingStack()
    {
        var p = _player.Position;
        // Turns at either end: from z = 0 it takes 300 steps to reach -300, then the same number
        // back.
        if (p.Z <= -TrackLength) _direction = 1f;
        else if (p.Z >= 0f) _direction = -1f;
        _player.Position = p with { Z = p.Z + _direction };
        _engine.Physics.Step(SceneClock.MaxStep);
    }

    [Benchmark]
    public void StepWithRestingStack() => _engine.Physics.Step(SceneClock.MaxStep);

    private void Box(Vector3 center, Vector3 size, string tag, bool trigger = false)
    {
        var obj = new GameObject(_engine, tag) { Tag = tag, Position = center };
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
