using Tallstack.Platform.Core;



namespace Tallstack.Game.Run;

/// <summary>A box added to the stack during a run; the stack's sensor for what it touches.</summary>
public sealed class BoxChild : StackBox
{
    public GameObject? FloatText;
}
