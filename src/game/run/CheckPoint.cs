using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A checkpoint flag: raised once when the stack passes.</summary>
public sealed class CheckPoint : Component
{
    public Animator? Flag;
    public GameObject? Effect;
}
