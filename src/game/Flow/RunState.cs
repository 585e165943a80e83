namespace Tallstack.Game.Flow;

/// <summary>What a host may ask about the run in the running engine's game scene.</summary>
public static class RunState
{
    /// <summary>
    /// Started from the start panel and not yet ended: the start panel is gone and the player rides the path.
    /// The opening glide rides too, but under the start panel.
    /// </summary>
    public static bool UnderWay =>
        CanvasManager.Instance is { Exists: true } canvas
        && canvas.PanelStartGame is { ActiveSelf: false }
        && canvas.SF is { Following: true };
}
