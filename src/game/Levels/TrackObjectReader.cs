/*
 * Turns the "objects" array of a level into typed track objects, and throws at the first entry
 * that breaks a rule, so a caller gets a whole list or none. ReadAll picks a reader by the entry's
 * kind; that reader takes its fields and passes the object's full extent to Along, and to Across
 * where it has a lateral position. A running piece total is checked after each entry. Once all
 * entries are read, CheckFinish applies the rules that need the whole list. The only state shared
 * between readers is the path length given to the constructor.
 */
using Tallstack.Game.Config;



namespace Tallstack.Game.Levels;

/// <summary>Reads the "objects" array: one reader per kind, then the rules that tie the ladder and the end object.</summary>
internal sealed class TrackObjectReader(float pathLength)
{
    private const float H = TrackMetrics.HalfWidth;
    /// <summary>
    /// Slack for float rounding, so that an object computed to end exactly on a track or path edge
    /// is not refused.
    /// </summary>
    private const float EdgeTolerance = 1e-3f;

    /// <summary>
    /// The result keeps the array's order, one object per entry, so result[i] was read from
    /// items[i]. CheckFinish depends on that match to name the faulty entry.
    /// </summary>
    public IReadOnlyList<TrackObject> ReadAll(JsonField objects)
    {
        var items = objects.Items(minCount: 1, LevelLimits.MaxObjects, "objects", "a level may have");
        var result = new List<TrackObject>(items.Count);
        var pieces = 0;
        foreach (var item in items)
        {
            item.ExpectObject("a track object");
            var kindField = item.Required("kind");
            var kind = kindField.Text();
            // A new kind needs an arm here and a name in TrackKinds.All, which the fault text
            // lists. If it consists of several parts it also needs an arm in Pieces, where
            // anything unlisted counts as 1.
            result.Add(kind switch
            {
                TrackKinds.Pickups => Pickups(item),
                TrackKinds.PickupLine => PickupLine(item),
                TrackKinds.Wall => Wall(item),
                TrackKinds.BigBox => BigBox(item),
                TrackKinds.FlyBox => FlyBox(item),
                TrackKinds.Lava => Lava(item),
                TrackKinds.Gems => Gems(item),
                TrackKinds.Magnet => Magnet(item),
                TrackKinds.SpeedPad => SpeedPad(item),
                TrackKinds.Checkpoint => Checkpoint(item),
                TrackKinds.Ladder => Ladder(item),
                TrackKinds.Win => Win(item),
                _ => throw kindField.Fault($"unknown kind {Echo.Quote(kind)} (expected one of: {string.Join(", ", TrackKinds.All)})"),
            });
            // A 3 by 4 pickup grid adds 12, a ladder of 8 steps adds 8 and a wall adds 1. Checking
            // inside the loop blames the entry that crosses the limit.
            pieces += Pieces(result[^1]);
            if (pieces > LevelLimits.MaxPieces)
            {
                throw item.Fault($"brings the level to {pieces} pieces (boxes, tiles, gems, steps), more than the {LevelLimits.MaxPieces} a level may have");
            }
        }
        // Has to wait for the loop to end, because the ladder and the end object may come in
        // either order.
        CheckFinish(objects, items, result);
        return result;
    }

    /// <summary>What an object puts on the track, as the limit counts it.</summary>
    private static int Pieces(TrackObject o) => o switch
    {
        PickupGrid g => g.Rows * g.Columns,
        PickupLine l => l.Count,
        GemRow r => r.Count,
        LavaPool p => p.Rows * p.Columns,
        FinalLadder f => f.Steps,
        _ => 1,
    };

    // ---- kinds -----------------------------------------------------------------------------

    private PickupGrid Pickups(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "rows", "columns");
        var at = At(o);
        var lateral = Lateral(o);
        var rows = Count(o, "rows");
        var columns = Count(o, "columns");
        // The position is the centre of the first row, so 3 rows reach two pitches forward, plus
        // half a box at both ends.
        Along(o, at - TrackMetrics.HalfBox, at + (rows - 1) * TrackMetrics.PickupRowPitch + TrackMetrics.HalfBox);
        // Columns spread evenly about the lateral: with 4 of them the outer centres lie 1.5
        // pitches away, and half a box is added beyond.
        Across(o, "columns", lateral, (columns - 1) * TrackMetrics.PickupColumnPitch / 2 + TrackMetrics.HalfBox);
        return new PickupGrid(at, lateral, rows, columns);
    }

    private PickupLine PickupLine(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "length", "toLateral", "count");
        var at = At(o);
        var lateral = Lateral(o);
        var length = o.Required("length").Number(0, pathLength);
        var toLateral = o.Required("toLateral").Number(-H, H);
        var count = Count(o, "count");
        Along(o, at - TrackMetrics.HalfBox, at + length + TrackMetrics.HalfBox);
        // Checking the two ends is enough: on a straight line every pickup between them has a
        // lateral between theirs.
        Across(o, "lateral", lateral, TrackMetrics.HalfBox);
        Across(o, "toLateral", toLateral, TrackMetrics.HalfBox);
        return new PickupLine(at, lateral, length, toLateral, count);
    }

    private Wall Wall(JsonField o)
    {
        o.OnlyFields("kind", "at", "height", "gaps");
        var at = At(o);
        var height = o.Required("height").Integer(TrackMetrics.MinWallHeight, TrackMetrics.MaxWallHeight);
        var gaps = new List<WallGap>();
        foreach (var g in o.Required("gaps").Items())
        {
            g.ExpectObject("a gap");
            g.OnlyFields("lateral", "width");
            var lateral = g.Required("lateral").Number(-H, H);
            var widthField = g.Required("width");
            var width = widthField.Number(TrackMetrics.MinGapWidth, TrackMetrics.TrackWidth);
            // The centre being on the track is not enough; half the width must fit beside it as
            // well. A gap that ends flush with the edge passes.
            if (Math.Abs(lateral) + width / 2 > H + EdgeTolerance)
            {
                throw widthField.Fault($"a gap {Show(width)} wide at lateral {Show(lateral)} reaches past the track edge (±{Show(H)})");
            }
            // Gaps may be listed in any order, so each is compared with all those accepted before
            // it, not just the last.
            foreach (var other in gaps)
            {
                // Two gaps overlap when their centres are closer than the sum of their half
                // widths. With widths of 2 and 2, centres 1.5 apart overlap, while centres 2 apart
                // only touch and are accepted.
                if (Math.Abs(other.Lateral - lateral) < (other.Width + width) / 2)
                {
                    throw g.Fault($"overlaps the gap at lateral {Show(other.Lateral)}");
                }
            }
            gaps.Add(new WallGap(lateral, width));
        }
        Along(o, at - TrackMetrics.WallDepth / 2, at + TrackMetrics.WallDepth / 2);
        // Sorted from the player's left to right, whatever the file's order. As gaps don't
        // overlap, sorting by centre puts their edges in order too.
        return new Wall(at, height, gaps.OrderBy(g => g.Lateral).ToArray());
    }

    private BigBox BigBox(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "size");
        var at = At(o);
        var lateral = Lateral(o);
        var size = o.Required("size").Number(TrackMetrics.MinBigBox, TrackMetrics.MaxBigBox);
        Along(o, at - size / 2, at + size / 2);
        // The size decides how far the box reaches sideways, so the fault is reported on that
        // field.
        Across(o, "size", lateral, size / 2);
        return new BigBox(at, lateral, size);
    }

    private FlyBox FlyBox(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "hover");
        var at = At(o);
        var lateral = Lateral(o);
        var hover = o.Required("hover").Integer(TrackMetrics.MinHover, TrackMetrics.MaxHover);
        Along(o, at - TrackMetrics.HalfBox, at + TrackMetrics.HalfBox);
        Across(o, "lateral", lateral, TrackMetrics.HalfBox);
        return new FlyBox(at, lateral, hover);
    }

    private LavaPool Lava(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "rows", "columns");
        var at = At(o);
        var lateral = Lateral(o);
        var rows = Count(o, "rows");
        var columns = Count(o, "columns");
        // Tiles lie edge to edge, the pitch being the tile size itself. So 3 columns reach 3 half
        // tiles to each side of the lateral, with no separate pitch term.
        var half = TrackMetrics.LavaTile / 2;
        Along(o, at - half, at + (rows - 1) * TrackMetrics.LavaTile + half);
        Across(o, "columns", lateral, columns * half);
        return new LavaPool(at, lateral, rows, columns);
    }

    private GemRow Gems(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral", "count", "raise");
        var at = At(o);
        var lateral = Lateral(o);
        var count = Count(o, "count");
        var raise = o.Required("raise").Integer(0, TrackMetrics.MaxGemRaise);
        // The row runs forward only: 5 gems span four pitches plus half a gem box at each end.
        Along(o, at - TrackMetrics.GemBox / 2, at + (count - 1) * TrackMetrics.GemPitch + TrackMetrics.GemBox / 2);
        Across(o, "lateral", lateral, TrackMetrics.GemBox / 2);
        return new GemRow(at, lateral, count, raise);
    }

    private MagnetPickup Magnet(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral");
        var at = At(o);
        var lateral = Lateral(o);
        Along(o, at - TrackMetrics.MagnetBox / 2, at + TrackMetrics.MagnetBox / 2);
        Across(o, "lateral", lateral, TrackMetrics.MagnetBox / 2);
        return new MagnetPickup(at, lateral);
    }

    private SpeedPad SpeedPad(JsonField o)
    {
        o.OnlyFields("kind", "at", "lateral");
        var at = At(o);
        var lateral = Lateral(o);
        Along(o, at - TrackMetrics.SpeedPadLength / 2, at + TrackMetrics.SpeedPadLength / 2);
        Across(o, "lateral", lateral, TrackMetrics.SpeedPadWidth / 2);
        return new SpeedPad(at, lateral);
    }

    private Checkpoint Checkpoint(JsonField o)
    {
        o.OnlyFields("kind", "at");
        var at = At(o);
        // There is no lateral to check, since a checkpoint covers the full width.
        Along(o, at - TrackMetrics.CheckpointDepth / 2, at + TrackMetrics.CheckpointDepth / 2);
        return new Checkpoint(at);
    }

    private FinalLadder Ladder(JsonField o)
    {
        o.OnlyFields("kind", "at", "steps", "finalBox1Steps");
        var at = At(o);
        // Read before the step list, because it is the upper bound for every number in that list.
        var steps = o.Required("steps").Integer(1, TrackMetrics.MaxLadderSteps);
        var plain = new List<int>();
        foreach (var item in o.Required("finalBox1Steps").Items())
        {
            var step = item.Integer(1, steps);
            if (plain.Contains(step)) throw item.Fault($"step {step} is listed twice");
            plain.Add(step);
        }
        // Built before its extent is checked, as the record itself works out where the landing
        // ends.
        var ladder = new FinalLadder(at, steps, plain.Order().ToArray());
        // The extent starts ahead of step 1, at the near side of the trigger, so a ladder placed
        // at 0 is refused if that lead reaches back past the path's start.
        Along(o, at - TrackMetrics.FinalTriggerLead - TrackMetrics.FinalTriggerDepth / 2, ladder.LandingEnd);
        return ladder;
    }

    private EndObject Win(JsonField o)
    {
        o.OnlyFields("kind", "at");
        var at = At(o);
        // Only the path is checked here; the ladder may not have been read yet, so the landing is
        // left to CheckFinish.
        Along(o, at - TrackMetrics.WinDepth / 2, at + TrackMetrics.WinDepth / 2);
        return new EndObject(at);
    }

    // ---- the finish: one ladder, one end object standing on its landing --------------------

    private static void CheckFinish(JsonField objects, IReadOnlyList<JsonField> items, List<TrackObject> result)
    {
        // Indices are collected instead of objects, to get back to the JSON entry for a fault.
        // They ascend, so ladders[1] is the second ladder in the file.
        var ladders = Indices<FinalLadder>(result);
        var wins = Indices<EndObject>(result);
        // A missing object has no entry to point at, so the whole array is blamed; for a duplicate
        // it is the later entry.
        if (ladders.Count == 0) throw objects.Fault("the level has no ladder (kind \"ladder\")");
        if (ladders.Count > 1) throw items[ladders[1]].Fault("a second ladder (a level has exactly one)");
        if (wins.Count == 0) throw objects.Fault("the level has no end object (kind \"win\")");
        if (wins.Count > 1) throw items[wins[1]].Fault("a second end object (a level has exactly one)");

        var ladder = (FinalLadder)result[ladders[0]];
        var win = (EndObject)result[wins[0]];
        // Half the end object's depth is kept free at both ends, so all of it stands on the
        // landing. With a landing from 200 to 210 and a depth of 2, its centre may lie from 201 to
        // 209.
        var from = ladder.End + TrackMetrics.WinDepth / 2;
        var to = ladder.LandingEnd - TrackMetrics.WinDepth / 2;
        if (win.At < from - EdgeTolerance || win.At > to + EdgeTolerance)
        {
            throw items[wins[0]].Child("at").Fault(
                $"{Show(win.At)} is not on the ladder's landing: the end object stands between {Show(from)} and {Show(to)}");
        }
    }

    private static List<int> Indices<T>(List<TrackObject> objects)
    {
        var found = new List<int>();
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is T) found.Add(i);
        }
        return found;
    }

    // ---- shared fields and extents ---------------------------------------------------------

    private float At(JsonField o) => o.Required("at").Number(0, pathLength);

    private static float Lateral(JsonField o) => o.Required("lateral").Number(-H, H);

    /// <summary>
    /// The minimum of 1 keeps the (count - 1) terms in the extents from going negative.
    /// </summary>
    private static int Count(JsonField o, string name) => o.Required(name).Integer(1, TrackMetrics.MaxCount);

    /// <summary>
    /// Takes the outer edges, not centres. At only bounds the position itself, so an object
    /// starting on the path can still fail here by running past its end.
    /// </summary>
    private void Along(JsonField o, float from, float to)
    {
        if (from < -EdgeTolerance || to > pathLength + EdgeTolerance)
        {
            throw o.Child("at").Fault(
                $"the object spans {Show(from)} to {Show(to)} along the path, outside the path (0 to {Show(pathLength)})");
        }
    }

    /// <summary>
    /// One comparison covers both edges, because the track is symmetric about 0. With H at 3, a
    /// centre of -2 and a half width of 1.5 give 3.5 and fail, shown as -3.5 to -0.5. The caller
    /// names the field to blame.
    /// </summary>
    private static void Across(JsonField o, string field, float centre, float halfWidth)
    {
        if (Math.Abs(centre) + halfWidth > H + EdgeTolerance)
        {
            throw o.Child(field).Fault(
                $"at lateral {Show(centre)} the object spans {Show(centre - halfWidth)} to {Show(centre + halfWidth)}, past the track edge (±{Show(H)})");
        }
    }

    private static string Show(float value) => JsonField.Show(value);
}
