using System.Globalization;
using Tallstack.Game.Progress;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>On the win panel's title: names the level just won each time the panel shows (the run has already raised "level").</summary>
public sealed class WonLevelTitle : Behaviour
{
    protected override void Activated()
    {
        if (GameObject.GetComponent<Text>() is { } title)
        {
            title.Content = "LEVEL " + (Store.Level() - 1).ToString(CultureInfo.InvariantCulture) + " COMPLETE!";
        }
    }
}
