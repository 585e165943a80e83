using System.Globalization;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>
/// The run's own HUD at the top left: the level being played and a bar of how far along the path the stack
/// has come. It shows from the start panel's play until the start panel comes back with the next set-up; the
/// level is read when it appears, since a win raises "level" while the HUD still shows under the win panel.
/// </summary>
public sealed class RunHud : Behaviour
{
    public GameObject? Hud;
    public Text? LevelText;
    public Image? Progress;

    private bool _shown;

    protected override void FirstFrame() => Hud?.SetActive(false);

    protected override void Tick()
    {
        var canvas = CanvasManager.Instance;
        var follower = canvas?.SF;
        var show = canvas is { Exists: true, PanelStartGame.ActiveSelf: false } && follower?.Path is not null;
        if (show && !_shown && LevelText is not null)
        {
            LevelText.Content = "LEVEL " + Store.Level().ToString(CultureInfo.InvariantCulture);
        }
        if (show != _shown) Hud?.SetActive(show);
        _shown = show;
        if (show && Progress is not null) Progress.FillAmount = Math.Clamp(follower!.Percent, 0f, 1f);
    }
}
