using Tallstack.Platform.Core;



namespace Tallstack.Game.Config;

/// <summary>What a character wears on or about its head or back; each character has its own.</summary>
public enum CharacterAccessory
{
    Cap, Headphones, Beanie, Bow, TopHat, Crown, Horns, Antenna, Helmet, Halo, BunnyEars,
    CatEars, WizardHat, PirateHat, CowboyHat, Sunglasses, Scarf, Backpack, Cape, Mohawk, ChefHat,
}

/// <summary>
/// How one blocky character is drawn: colours of its body, head and limbs, its proportions (factors around 1
/// on a standard figure that fills the 2 x 3 x 2 model box) and its accessory in its own colour.
/// </summary>
public sealed record CharacterLook(
    string Name,
    Color Body,
    Color Head,
    Color Limbs,
    float BodyWidth,
    float BodyHeight,
    float HeadSize,
    float LegLength,
    CharacterAccessory Accessory,
    Color AccessoryColor);
