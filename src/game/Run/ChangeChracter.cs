using Tallstack.Game.Progress;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>On the character container: shows the chosen character model.</summary>
public sealed class ChangeChracter : Behaviour
{
    private int index;

    protected override void FirstFrame()
    {
        var container = GameObject;
        index = SaveRanges.Choice(Store.Characters(), container.ChildCount);
        // The models are inactive in the scene, so activating the chosen one is enough.
        if (container.ChildCount > 0) container.GetChild(index).SetActive(true);
    }
}
