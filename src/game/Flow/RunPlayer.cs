using Tallstack.Platform.Core;



namespace Tallstack.Game.Flow;

/// <summary>The running engine's registered player, as the flow sees it; the same registration as <c>PlayerController.Instance</c>.</summary>
public static class RunPlayer
{
    public static readonly EngineLocal<IRunPlayer> Registered = new();

    public static IRunPlayer? Instance => Registered.Value;
}
