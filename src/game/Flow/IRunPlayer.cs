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

    /// <summary>The stack has reached the final boxes.</summary>
    bool CheckFinal { get; }

    void InstanceBox();
}
