using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// A checksum of where the game stands: the clock, and every object in the scene (whether it is active, its
/// place, turn and size, how many children it has), depth first. Two runs fed the same input give the same
/// sum frame by frame; the first frame where they differ is where one went another way.
/// </summary>
public static class StateChecksum
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(Engine engine)
    {
        var hash = Offset;
        Mix(ref hash, (ulong)engine.Clock.FrameCount);
        Mix(ref hash, (ulong)BitConverter.DoubleToInt64Bits(engine.Clock.Time));
        Mix(ref hash, (ulong)engine.Clock.StepCount);
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Add(ref hash, roots[i]);
        return hash;
    }

    private static void Add(ref ulong hash, GameObject obj)
    {
        Mix(ref hash, obj.ActiveSelf ? 1UL : 2UL);
        Mix(ref hash, (ulong)obj.ChildCount);
        Mix(ref hash, obj.LocalPosition);
        var turn = obj.LocalRotation;
        Mix(ref hash, new Vector3(turn.X, turn.Y, turn.Z));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(turn.W));
        Mix(ref hash, obj.LocalScale);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Add(ref hash, children[i]);
    }

    private static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Mix(ref ulong hash, ulong value)
    {
        hash ^= value;
        hash *= Prime;
    }
}
