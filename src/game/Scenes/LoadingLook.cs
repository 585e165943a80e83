using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Scenes;

/// <summary>
/// The one look of loading, shared by the start scene and the overlay over a change of level: the sky, the
/// bobbing logo in its halo, the title, and the bar that fills over "Loading...".
/// </summary>
internal static class LoadingLook
{
    /// <summary>The sky behind it: the start scene's camera clears to it, the overlay paints it.</summary>
    public static readonly Color Sky = Color.FromHex("#8FD3F4");

    private static readonly Color s_barTrack = Color.FromHex("#1E3A5A59");
    private static readonly Color s_barFill = Color.FromHex("#FFB347");
    private static readonly Color s_halo = Color.FromHex("#FFFFFF40");

    public static readonly Vector2 BarSize = new(760, 64);
    public const float BarY = 420;
    private const float BarInset = 12;
    private const float CentreX = UiCanvas.Width / 2;

    /// <summary>Builds the look under a node at the canvas origin of <paramref name="parent"/>; returns the bar's fill.</summary>
    public static Image Build(GameObject parent)
    {
        var look = Ui.Node(parent, "LoadingLook", 0, 0);
        Ui.Image(look, "Halo", CentreX, 1010, 780, 780, s_halo, ImageShapes.Circle);
        StartLogo.Build(look, new Vector3(CentreX, 980, 0));
        Ui.Text(look, "Title", CentreX, 1640, 1000, 210, GameSetup.Title, 150, Color.White);

        var bar = Ui.Node(look, "LoadingBar", CentreX, BarY);
        Ui.Image(bar, "Track", CentreX, BarY, BarSize.X, BarSize.Y, s_barTrack);
        var fill = Ui.Image(bar, "LoadingImage", CentreX, BarY, BarSize.X - BarInset * 2, BarSize.Y - BarInset * 2, s_barFill);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        Ui.Text(look, "LoadingText", CentreX, 330, 900, 64, "Loading...", 46, Color.White);
        return fill;
    }
}
