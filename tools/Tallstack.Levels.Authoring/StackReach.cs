using Tallstack.Game.Levels;



namespace Tallstack.Levels.Authoring;

/// <summary>
/// The tallest stacks a level allows a run without bought boxes: one starting box, every pickup taken,
/// and only the walls that no gap avoids paid. Whatever else a run meets it could have steered around,
/// so no line does better; a perfect one does this well.
/// </summary>
public readonly record struct StackReach(int Peak, int AtLadder)
{
    public static StackReach Of(IEnumerable<TrackObject> objects)
    {
        int stack = 1, peak = 1;
        foreach (var o in objects.OrderBy(o => o.At))
        {
            stack += o switch
            {
                PickupGrid g => g.Rows * g.Columns,
                PickupLine l => l.Count,
                Wall { Gaps.Count: 0 } w => -w.Height,
                _ => 0,
            };
            peak = Math.Max(peak, stack);
        }
        return new StackReach(peak, stack);
    }
}
