/*
 * Turns a level's track objects into boxes in path coordinates, so that a route can be tested
 * against plain ranges instead of object types. Of walks the level's entries and hands each to
 * Add, which appends one footprint per pickup, wall segment, lava tile or gem, all carrying the
 * entry's index. The finished list is sorted by where each footprint begins, and RouteRun.Walk
 * plays it in that order.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;



namespace Tallstack.Levels.Authoring;

/// <summary>What a footprint does to a stack that meets it.</summary>
public enum FootprintEffect
{
    Pickup,
    Wall,
    BigBox,
    FlyBox,
    Lava,
    /// <summary>
    /// RouteRun.Walk skips these, so they never change the box count.
    /// </summary>
    Harmless,
}

/// <summary>
/// A part of a track object in path coordinates: along the path From..To, across it Left..Right, and
/// from Bottom to Top above the ground. Parts of one file entry share its index.
/// </summary>
public readonly record struct Footprint(int Index, FootprintEffect Effect, float From, float To, float Left, float Right,
    float Bottom, float Top, int Height = 0);

/// <summary>The footprints of a level's objects, the ladder and the end object left out.</summary>
public static class RouteFootprints
{
    public static List<Footprint> Of(LevelData level)
    {
        var list = new List<Footprint>();
        for (var i = 0; i < level.Objects.Count; i++) Add(list, i, level.Objects[i]);
        // Walk carries its box count from one footprint to the next, so order matters. The sort is
        // not stable: footprints with equal From, such as one grid row, may come in any order.
        list.Sort((a, b) => a.From.CompareTo(b.From));
        return list;
    }

    /// <summary>
    /// A type without a case adds nothing, so a new kind of object stays invisible to the route
    /// check until it gets one here.
    /// </summary>
    private static void Add(List<Footprint> list, int i, TrackObject item)
    {
        const float b = TrackMetrics.HalfBox;
        switch (item)
        {
            case PickupGrid g:
                for (var r = 0; r < g.Rows; r++)
                for (var c = 0; c < g.Columns; c++)
                {
                    var d = g.At + r * TrackMetrics.PickupRowPitch;
                    // Centres the columns on Lateral: three sit at -1, 0 and 1 pitches, two at
                    // -0.5 and 0.5. Dividing by 2f keeps that half.
                    var l = g.Lateral + (c - (g.Columns - 1) / 2f) * TrackMetrics.PickupColumnPitch;
                    list.Add(new Footprint(i, FootprintEffect.Pickup, d - b, d + b, l - b, l + b, 0, TrackMetrics.Box));
                }
                break;
            case PickupLine p:
                for (var k = 0; k < p.Count; k++)
                {
                    // A single pickup would give 0 / 0, so it stays at the start; three get 0, 0.5
                    // and 1, the last at the line's far end.
                    var t = p.Count == 1 ? 0 : k / (p.Count - 1f);
                    var d = p.At + p.Length * t;
                    var l = p.Lateral + (p.ToLateral - p.Lateral) * t;
                    list.Add(new Footprint(i, FootprintEffect.Pickup, d - b, d + b, l - b, l + b, 0, TrackMetrics.Box));
                }
                break;
            case Wall w:
                // The segments share one index, by which Walk charges the wall only once.
                foreach (var (from, to) in WallBuilder.Segments(w.Gaps))
                {
                    list.Add(new Footprint(i, FootprintEffect.Wall, w.At - TrackMetrics.WallDepth / 2, w.At + TrackMetrics.WallDepth / 2,
                        from, to, 0, w.Height * TrackMetrics.Box, w.Height));
                }
                break;
            case BigBox x:
                list.Add(new Footprint(i, FootprintEffect.BigBox, x.At - x.Size / 2, x.At + x.Size / 2, x.Lateral - x.Size / 2,
                    x.Lateral + x.Size / 2, 0, x.Size));
                break;
            case FlyBox f:
                // With Hover 2 the box spans heights 2 to 3 in boxes. Walk's lower bound then
                // loses one box from a stack of 3, and two from a stack of 5.
                list.Add(new Footprint(i, FootprintEffect.FlyBox, f.At - b, f.At + b, f.Lateral - b, f.Lateral + b,
                    f.Hover * TrackMetrics.Box, (f.Hover + 1) * TrackMetrics.Box, f.Hover));
                break;
            case LavaPool p:
                var t2 = TrackMetrics.LavaTile / 2;
                // Tiles touch edge to edge, and Walk charges each one separately despite the
                // shared index.
                for (var r = 0; r < p.Rows; r++)
                for (var c = 0; c < p.Columns; c++)
                {
                    var d = p.At + r * TrackMetrics.LavaTile;
                    var l = p.Lateral + (c - (p.Columns - 1) / 2f) * TrackMetrics.LavaTile;
                    list.Add(new Footprint(i, FootprintEffect.Lava, d - t2, d + t2, l - t2, l + t2, 0, TrackMetrics.LavaTriggerHeight));
                }
                break;
            case GemRow g:
                for (var k = 0; k < g.Count; k++)
                {
                    var d = g.At + k * TrackMetrics.GemPitch;
                    var h = TrackMetrics.GemBox / 2;
                    list.Add(new Footprint(i, FootprintEffect.Harmless, d - h, d + h, g.Lateral - h, g.Lateral + h,
                        g.Raise * TrackMetrics.Box, g.Raise * TrackMetrics.Box + TrackMetrics.GemBox));
                }
                break;
            case MagnetPickup mp:
                list.Add(new Footprint(i, FootprintEffect.Harmless, mp.At - b, mp.At + b, mp.Lateral - b, mp.Lateral + b, 0, TrackMetrics.Box));
                break;
            case SpeedPad s:
                list.Add(new Footprint(i, FootprintEffect.Harmless, s.At - TrackMetrics.SpeedPadLength / 2, s.At + TrackMetrics.SpeedPadLength / 2,
                    s.Lateral - TrackMetrics.SpeedPadWidth / 2, s.Lateral + TrackMetrics.SpeedPadWidth / 2, 0, TrackMetrics.SpeedPadHeight));
                break;
        }
    }
}
