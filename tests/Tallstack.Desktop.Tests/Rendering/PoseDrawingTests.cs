/*
 * Renders a small scene to a PNG and counts differing pixels, to show that an animation trigger
 * reaches the screen. Both tests hand Shoot a build function that sets up the scene and returns
 * the action to fire. Shoot steps one frame, runs that action, steps fifteen more and draws;
 * Changed then compares two of the loaded images. The shots of one process share a single
 * temporary path, so each must be loaded before the next is drawn.
 */
using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>The animation triggers change what is drawn: each character pose, and a flag once its checkpoint is reached.</summary>
public sealed class PoseDrawingTests
{
    [WindowFact]
    public void Each_trigger_poses_the_character_differently_from_idle_and_from_the_others()
    {
        TestWindow.EnsureOpen();
        var shots = new Dictionary<string, PngReader>();
        foreach (var trigger in new[] { "", "Jump", "Fail", "Dance" })
        {
            shots[trigger] = Shoot(engine =>
            {
                var hero = new GameObject(engine, "Hero") { Position = new Vector3(0, 16, 0), LocalEulerAngles = new Vector3(0, 180, 0) };
                var look = hero.AddComponent<Renderer>();
                look.Shape = "character";
                look.Variant = 12;
                look.Size = new Vector3(2, 3, 2);
                look.Material = CharacterLooks.MaterialOf(12);
                var animator = hero.AddComponent<Animator>();
                // The empty name fires nothing, so that shot keeps the idle pose the others are
                // measured against.
                return () => { if (trigger.Length > 0) animator.SetTrigger(trigger); };
            });
        }
        foreach (var a in shots.Keys)
        {
            // The ordinal order keeps one of each pair and drops a shot paired with itself: four
            // names give six comparisons.
            foreach (var b in shots.Keys.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                var changed = Changed(shots[a], shots[b]);
                Assert.True(changed > 150, $"'{a}' and '{b}' look alike ({changed} pixels differ)");
            }
        }
    }

    [WindowFact]
    public void A_checkpoint_banner_runs_up_its_poles_once_its_checkpoint_is_reached()
    {
        TestWindow.EnsureOpen();
        PngReader Flag(bool reached) => Shoot(engine =>
        {
            var flag = new GameObject(engine, "Flag") { Position = new Vector3(3, 13, -4) };
            var look = flag.AddComponent<Renderer>();
            look.Shape = "flag";
            look.Size = new Vector3(10, 10, 0.3f);
            look.Material = new Material("Flag", Color.FromHex("#FFCC00"), Color.FromHex("#FF8800"));
            var animator = flag.AddComponent<Animator>();
            // Disabled through the first frame, so the waiting shot has no running animator; the
            // reached case enables it before setting the trigger.
            animator.Enabled = false;
            return () => { if (reached) { animator.Enabled = true; animator.SetTrigger("Reached"); } };
        });
        Assert.True(Changed(Flag(false), Flag(true)) > 150, "the reached banner looks like the waiting one");
    }

    // A scene with the game camera's angle, one thing at the rig's focus; the action runs, then half a second passes.
    private static PngReader Shoot(Func<Engine, Action> build)
    {
        using var engine = TestEngine.Create();
        var rig = new GameObject(engine, "Rig") { Position = new Vector3(0, Gameplay.PathHeight, 0) };
        // The scaled offset is (0, 9.6, 12) from the rig, close enough for a pose to fill many
        // pixels.
        var cam = new GameObject(engine, "Cam", rig) { LocalPosition = new Vector3(0, 24, 30) * 0.4f, LocalEulerAngles = new Vector3(-20, 0, 0) };
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#9AD0F5");
        var act = build(engine);
        engine.Frame(1f / 60f);
        act();
        // Fifteen steps of 1/60 pass a quarter of a second to the engine after the action.
        for (var i = 0; i < 15; i++) engine.Frame(1f / 60f);
        var png = Path.Combine(Path.GetTempPath(), $"tallstack-pose-{Environment.ProcessId}.png");
        using (var renderer = new FrameRenderer(new MemoryLog(), 1.5f))
        {
            Assert.True(renderer.Draw(engine, Letterbox.For(TestWindow.Width, TestWindow.Height), pause: null, png));
        }
        return PngReader.Load(png);
    }

    /// <summary>
    /// Samples every second pixel both ways, so a count of 150 stands for roughly 600 pixels. The
    /// bounds come from the first image, so the second must be at least as large.
    /// </summary>
    private static int Changed(PngReader a, PngReader b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The channels are subtracted as ints, so nothing wraps. Three differences of 20
                // sum to 60 and do not count; 61 does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) count++;
            }
        }
        return count;
    }
}
