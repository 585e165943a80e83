using Tallstack.Platform.Core;



namespace Tallstack.Game.Flow;

/// <summary>
/// What the screen controller asks of the player: the run stands on the flow (it reports to the screen, the
/// camera and the sound player), so the flow reaches the player through this rather than naming it.
/// </summary>
public interface IRunPlayer
{
    GameObject? TrailRender { get; }
    GameObject? Magnet { get; }

    /// <summary>Whether the run is on its final ladder.</summary>
    bool CheckFinal { get; }

    void InstanceBox();
}
