/*
 * Holds a fixed table of character looks, built once when the type is first used and only read
 * afterwards. A character is known by its row number alone, so the lookups, the model image names
 * in ImageShapes and a renderer's Variant all have to mean the same row. The private factory turns
 * each row's hex strings into colours while the table is being built, and the public members then
 * hand out rows, or a material made from one, by index.
 */
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;



namespace Tallstack.Game.Config;

/// <summary>
/// The 21 characters of the shop, in shop order (character 0 is owned from the first launch). The desktop
/// draws a model whose renderer has the shape "character" from the look at its Variant.
/// </summary>
public static class CharacterLooks
{
    /// <summary>
    /// Must equal the number of rows below, since nothing derives one from the other. ImageShapes
    /// makes this many model names, and GameConfig.ListPrice holds one price fewer, 20, because
    /// character 0 is not bought.
    /// </summary>
    public const int Count = 21;

    /// <summary>
    /// Row position is the character's identity: moving or inserting a row changes which look an
    /// existing index gives, so a new one belongs at the end.
    /// </summary>
    private static readonly CharacterLook[] s_looks =
    [
        Look("Sunny", "#FFB347", "#FFD8B1", "#3D5A80", 1.00f, 1.00f, 1.00f, 1.00f, CharacterAccessory.Cap, "#E63946"),
        Look("Bolt", "#4A90E2", "#F1C27D", "#1D3557", 0.90f, 1.10f, 0.95f, 1.10f, CharacterAccessory.Headphones, "#222222"),
        Look("Minty", "#5FD4A8", "#FFE0BD", "#2E9E78", 1.10f, 0.90f, 1.05f, 0.90f, CharacterAccessory.Beanie, "#F4A261"),
        Look("Rosa", "#E85D8A", "#F5CBA7", "#6D214F", 0.95f, 0.95f, 1.15f, 0.95f, CharacterAccessory.Bow, "#FFD1DC"),
        Look("Duke", "#6C5B7B", "#E0AC69", "#2B2D42", 0.90f, 1.15f, 0.90f, 1.15f, CharacterAccessory.TopHat, "#151515"),
        Look("Queenie", "#9B6BE0", "#FFDBAC", "#4B2C82", 1.00f, 1.05f, 1.10f, 1.00f, CharacterAccessory.Crown, "#FFD24A"),
        Look("Imp", "#D62828", "#F08080", "#5C0A0A", 1.15f, 0.95f, 1.00f, 0.85f, CharacterAccessory.Horns, "#F1FAEE"),
        Look("Zap", "#8DE969", "#C5F0A4", "#2D6A4F", 0.85f, 1.00f, 1.20f, 1.05f, CharacterAccessory.Antenna, "#FF006E"),
        Look("Ace", "#F77F00", "#FFCC99", "#3A3A3A", 1.05f, 1.05f, 1.00f, 0.95f, CharacterAccessory.Helmet, "#FFFFFF"),
        Look("Angel", "#BDE0FE", "#FFE8D6", "#A2D2FF", 0.90f, 1.00f, 1.05f, 1.10f, CharacterAccessory.Halo, "#FFE066"),
        Look("Hops", "#F7CAD0", "#FFF1F3", "#E5989B", 0.95f, 0.90f, 1.20f, 0.90f, CharacterAccessory.BunnyEars, "#FFFFFF"),
        Look("Whisk", "#FFD60A", "#FFE8A3", "#FB8500", 1.00f, 0.95f, 1.10f, 1.00f, CharacterAccessory.CatEars, "#FB8500"),
        Look("Merlin", "#3A0CA3", "#F3D2C1", "#240046", 0.90f, 1.20f, 0.95f, 1.00f, CharacterAccessory.WizardHat, "#4361EE"),
        Look("Jack", "#8D6E63", "#D9A066", "#3E2723", 1.15f, 1.00f, 0.95f, 0.95f, CharacterAccessory.PirateHat, "#1B1B1B"),
        Look("Tex", "#C08552", "#F2C9A0", "#5E3023", 1.10f, 1.05f, 0.95f, 1.10f, CharacterAccessory.CowboyHat, "#8B5A2B"),
        Look("Cool", "#00B4D8", "#8D5524", "#03045E", 1.00f, 1.10f, 1.00f, 1.05f, CharacterAccessory.Sunglasses, "#111111"),
        Look("Frosty", "#90E0EF", "#FFFFFF", "#3D5A80", 1.20f, 0.90f, 1.10f, 0.85f, CharacterAccessory.Scarf, "#EE6C4D"),
        Look("Trek", "#2A9D8F", "#C68642", "#264653", 1.05f, 0.95f, 1.00f, 1.05f, CharacterAccessory.Backpack, "#E9C46A"),
        Look("Hero", "#1D3557", "#FFDBAC", "#E63946", 1.10f, 1.15f, 0.95f, 1.05f, CharacterAccessory.Cape, "#E63946"),
        Look("Punk", "#212529", "#F1C27D", "#6C757D", 0.95f, 1.05f, 1.05f, 0.90f, CharacterAccessory.Mohawk, "#FF006E"),
        Look("Chef", "#F8F9FA", "#FFDBAC", "#343A40", 1.20f, 1.00f, 1.05f, 0.90f, CharacterAccessory.ChefHat, "#FFFFFF"),
    ];

    public static IReadOnlyList<CharacterLook> All => s_looks;

    /// <summary>
    /// Valid from 0 to Count - 1; any other index throws IndexOutOfRangeException.
    /// </summary>
    public static CharacterLook Get(int index) => s_looks[index];

    /// <summary>A material in the character's body and limb colours, for drawers that only read materials.</summary>
    public static Material MaterialOf(int index)
    {
        // Head and accessory colours are left out, and each call makes a new Material.
        var look = s_looks[index];
        return new Material(look.Name, look.Body, look.Limbs);
    }

    /// <summary>
    /// The four factors are all floats, so a swapped pair still compiles: Imp's 1.15, 0.95, 1.00,
    /// 0.85 are body width, body height, head size and leg length.
    /// </summary>
    private static CharacterLook Look(string name, string body, string head, string limbs, float width, float height,
        float headSize, float legs, CharacterAccessory accessory, string accessoryColor) =>
        new(name, Color.FromHex(body), Color.FromHex(head), Color.FromHex(limbs), width, height, headSize, legs,
            accessory, Color.FromHex(accessoryColor));
}
