using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Run;

/// <summary>
/// On a flying gem image of the HUD's ring: its flights, kept to be played again. A gem that takes the image
/// while an earlier flight is still under way gets a flight of its own beside it, as a new one would.
/// </summary>
public sealed class FlyingGem : Behaviour
{
    private readonly List<GemFlight> _flights = new();

    /// <summary>Flies the image from where it stands now to <paramref name="target"/>.</summary>
    public void Fly(CanvasManager canvas, Vector3 target)
    {
        var spare = -1;
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (!flight.Ended) continue;
            if (flight.Target == target)
            {
                flight.Replay();
                return;
            }
            spare = i;
        }
        var made = new GemFlight(Tweens, GameObject, canvas, target);
        // An ended flight to a place the icon has left is not needed again.
        if (spare >= 0) _flights[spare] = made;
        else _flights.Add(made);
    }
}
