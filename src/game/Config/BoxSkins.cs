using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;



namespace Tallstack.Game.Config;

/// <summary>
/// The nine box skins, in shop order. Skin 0 is owned from the first launch. Each is a colour pair and a
/// pattern, so every skin reads differently on a box, a pickup and the trail.
/// </summary>
public static class BoxSkins
{
    public const int Count = 9;

    private static readonly Material[] s_materials =
    {
        new("Crate", Color.FromHex("#F2B84B"), Color.FromHex("#C98A2E"), "frame"),
        new("Mint", Color.FromHex("#5FD4A8"), Color.FromHex("#2E9E78"), "stripes"),
        new("Berry", Color.FromHex("#E85D8A"), Color.FromHex("#A8325A"), "dots"),
        new("Ocean", Color.FromHex("#4A90E2"), Color.FromHex("#2A5CA8"), "checker"),
        new("Lemon", Color.FromHex("#FFE15A"), Color.FromHex("#E0A800"), "stripes"),
        new("Grape", Color.FromHex("#9B6BE0"), Color.FromHex("#5E3AA8"), "frame"),
        new("Ember", Color.FromHex("#FF7043"), Color.FromHex("#B23A16"), "checker"),
        new("Frost", Color.FromHex("#CFEFFF"), Color.FromHex("#7FBCE0"), "ice"),
        new("Gold", Color.FromHex("#FFD24A"), Color.FromHex("#B8860B"), "gold", glow: 0.15f),
    };

    /// <summary>A fresh array of the skins, as the box templates' material slots want it.</summary>
    public static Material?[] Materials() => (Material?[])s_materials.Clone();

    public static Material Get(int index) => s_materials[index];
}
