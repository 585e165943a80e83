using Tallstack.Platform.Core;



namespace Tallstack.Game.Config;

/// <summary>Colours of the game's screens, so every panel speaks the same look (the icons are <see cref="ImageShapes"/>).</summary>
internal static class UiTheme
{
    public static readonly Color Green = Color.FromHex("#2ECC71");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Video = Color.FromHex("#8E5CF7");
    public static readonly Color Blue = Color.FromHex("#3A86FF");
    public static readonly Color Red = Color.FromHex("#FF4D6D");
    public static readonly Color Gold = Color.FromHex("#FFD24A");
    public static readonly Color GemBlue = Color.FromHex("#5CE1FF");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Muted = Color.FromHex("#6C757D");
    // Opaque: a prompt over the win panel must not let the sums underneath show through.
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Soft = Color.FromHex("#E9ECEF");
    public static readonly Color Shade = Color.Black.WithAlpha(0.28f);
    // A balance pill on a light card: the see-through shade would leave white digits on pale grey.
    public static readonly Color PillOnCard = Color.FromHex("#2B2D42").WithAlpha(0.82f);
    public static readonly Color Dim = Color.Black.WithAlpha(0.62f);
}
