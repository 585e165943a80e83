using Tallstack.Game.Config;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Run;

// The end of the path: a run that gets there neither won nor lost is finished by the ladder's rules.
public sealed partial class PlayerController
{
    private readonly List<GameObject> _finish = new();

    /// <summary>
    /// A stack still following and alive at the path's end has passed its ladder without meeting it (nothing
    /// should let it, but a run must never stand there forever): each final box still armed takes the bottom
    /// box, in the ladder's order, as it would have on the way, and a stack with boxes left meets the end
    /// object. Whatever ends the run then ends it as it always does.
    /// </summary>
    private void FinishAtPathEnd()
    {
        if (SF is not { Following: true, Percent: >= 1f, Path: { Exists: true } path } || !Alive) return;
        var level = path.GameObject;
        while (level.Parent is { } parent) level = parent;

        _finish.Clear();
        CollectArmed(level, _finish);
        foreach (var mark in _finish)
        {
            if (!SF.Following || GameObject.ChildCount <= Gameplay.FixedChildren) break;
            // Still armed: an earlier final box may not have disarmed this one, but a handled one is skipped.
            if (!mark.ActiveInHierarchy || mark.Tag is not (TrackTags.FinalBox or TrackTags.FinalBoxPlain or TrackTags.Win)) continue;
            if (GameObject.GetChild(Gameplay.FixedChildren).GetComponent<StackBox>() is not { } bottom) break;
            bottom.Meet(mark, trigger: mark.Tag != TrackTags.Win);
        }
        _finish.Clear();
    }

    /// <summary>The armed final boxes in the order the ladder is built (foot first), then the end object.</summary>
    private static void CollectArmed(GameObject level, List<GameObject> into)
    {
        GameObject? win = null;
        Walk(level, into, ref win);
        if (win is not null) into.Add(win);
    }

    private static void Walk(GameObject obj, List<GameObject> finals, ref GameObject? win)
    {
        if (!obj.ActiveInHierarchy) return;
        switch (obj.Tag)
        {
            case TrackTags.FinalBox:
            case TrackTags.FinalBoxPlain:
                finals.Add(obj);
                break;
            case TrackTags.Win:
                win ??= obj;
                break;
        }
        for (var i = 0; i < obj.ChildCount; i++) Walk(obj.GetChild(i), finals, ref win);
    }
}
