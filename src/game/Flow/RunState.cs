namespace Tallstack.Game.Flow;

/// <summary>What a host may ask of the run in the running engine's game scene.</summary>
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

    /// <summary>Only the game scene has a start panel to go back to.</summary>
    public static bool CanGoBackToStart => LevelManager.Instance is { Exists: true } && CanvasManager.Instance is { Exists: true };

    /// <summary>
    /// Leaves the level as it stands for the start panel: the same saved level is built again behind the loading
    /// overlay, as a replay does, with no advert. False outside the game scene.
    /// </summary>
    public static bool BackToStart()
    {
        if (!CanGoBackToStart) return false;
        var canvas = CanvasManager.Instance!;
        var lose = canvas.EndGameLose?.GetComponent<EndGameLose>();
        canvas.EndGameVictory?.SetActive(false);
        canvas.EndGameLose?.SetActive(false);
        LevelManager.Instance!.ReloadLevel();
        lose?.popupLoading?.SetActive(true);
        return true;
    }
}
