using Tallstack.Game.Config;



namespace Tallstack.Game.Levels;

// The object kinds of a level file. "At" is a distance along the path; "Lateral" an offset across it
// (+ to the player's right). Multi-part objects grow forward (rows) and across (columns) from there.

/// <summary>Something placed along the path.</summary>
public abstract record TrackObject(float At)
{
    /// <summary>The file's name for this kind.</summary>
    public abstract string Kind { get; }
}

/// <summary>A block of pickup boxes: the first row at At, further rows forward, columns centred on Lateral.</summary>
public sealed record PickupGrid(float At, float Lateral, int Rows, int Columns) : TrackObject(At)
{
    public override string Kind => TrackKinds.Pickups;
}

/// <summary>Count pickups on a straight line from (At, Lateral) to (At + Length, ToLateral).</summary>
public sealed record PickupLine(float At, float Lateral, float Length, float ToLateral, int Count) : TrackObject(At)
{
    public override string Kind => TrackKinds.PickupLine;
}

/// <summary>An opening in a wall: its centre across the track and its width.</summary>
public readonly record struct WallGap(float Lateral, float Width);

/// <summary>A wall across the whole ribbon, Height boxes tall, open where its gaps are.</summary>
public sealed record Wall(float At, int Height, IReadOnlyList<WallGap> Gaps) : TrackObject(At)
{
    public override string Kind => TrackKinds.Wall;
}

/// <summary>A big box of side Size: takes the first stack box that hits it.</summary>
public sealed record BigBox(float At, float Lateral, float Size) : TrackObject(At)
{
    public override string Kind => TrackKinds.BigBox;
}

/// <summary>A box hovering Hover boxes above the ground: only a stack taller than that meets it.</summary>
public sealed record FlyBox(float At, float Lateral, int Hover) : TrackObject(At)
{
    public override string Kind => TrackKinds.FlyBox;
}

/// <summary>A pool of lava tiles: Rows forward from At, Columns centred on Lateral.</summary>
public sealed record LavaPool(float At, float Lateral, int Rows, int Columns) : TrackObject(At)
{
    public override string Kind => TrackKinds.Lava;
}

/// <summary>Count gem boxes in a row forward from At, each Raise boxes above the ground (0: on it).</summary>
public sealed record GemRow(float At, float Lateral, int Count, int Raise) : TrackObject(At)
{
    public override string Kind => TrackKinds.Gems;
}

public sealed record MagnetPickup(float At, float Lateral) : TrackObject(At)
{
    public override string Kind => TrackKinds.Magnet;
}

public sealed record SpeedPad(float At, float Lateral) : TrackObject(At)
{
    public override string Kind => TrackKinds.SpeedPad;
}

/// <summary>A checkpoint across the whole ribbon.</summary>
public sealed record Checkpoint(float At) : TrackObject(At)
{
    public override string Kind => TrackKinds.Checkpoint;
}

/// <summary>
/// The final ladder: step 1's face at At, Steps steps rising one box each, then the landing. The steps
/// listed in FinalBox1Steps keep a box without raising the multiplier.
/// </summary>
public sealed record FinalLadder(float At, int Steps, IReadOnlyList<int> FinalBox1Steps) : TrackObject(At)
{
    public override string Kind => TrackKinds.Ladder;

    public float StepFace(int step) => At + (step - 1) * TrackMetrics.LadderStepDepth;
    public float End => At + Steps * TrackMetrics.LadderStepDepth;
    public float LandingEnd => End + TrackMetrics.LandingLength;
    public float Top => Steps * TrackMetrics.Box;

    public bool RaisesMultiplier(int step) => !FinalBox1Steps.Contains(step);

    /// <summary>The multiplier after the box left on this step: 1 plus the raising steps up to it.</summary>
    public int MultiplierAfter(int step)
    {
        var multiplier = 1;
        for (var k = 1; k <= step; k++)
        {
            if (RaisesMultiplier(k)) multiplier++;
        }
        return multiplier;
    }
}

/// <summary>The end object, standing on the ladder's landing.</summary>
public sealed record EndObject(float At) : TrackObject(At)
{
    public override string Kind => TrackKinds.Win;
}

/// <summary>The "kind" names of a level file.</summary>
public static class TrackKinds
{
    public const string Pickups = "pickups";
    public const string PickupLine = "pickupLine";
    public const string Wall = "wall";
    public const string BigBox = "bigBox";
    public const string FlyBox = "flyBox";
    public const string Lava = "lava";
    public const string Gems = "gems";
    public const string Magnet = "magnet";
    public const string SpeedPad = "speedPad";
    public const string Checkpoint = "checkpoint";
    public const string Ladder = "ladder";
    public const string Win = "win";

    public static readonly IReadOnlyList<string> All =
        [Pickups, PickupLine, Wall, BigBox, FlyBox, Lava, Gems, Magnet, SpeedPad, Checkpoint, Ladder, Win];
}
