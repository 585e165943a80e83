namespace Tallstack.Game.Config;

/// <summary>
/// Every shape name the game gives an Image: three plain plates, the icons and the model renders. The desktop host
/// draws each (icons in the image's colour, with a darker and a lighter shade; models as small lit renders of the
/// real box and character, tinted by the colour); a name it does not know shows as a rounded plate.
/// </summary>
public static class ImageShapes
{
    public const string Rect = "rect";
    /// <summary>A plate with rounded corners.</summary>
    public const string Round = "round";
    /// <summary>A disc, or an ellipse filling a rectangle that is not square.</summary>
    public const string Circle = "circle";

    public const string Gem = "gem";
    public const string Box = "box";
    public const string Check = "check";
    public const string Ring = "ring";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Calendar = "calendar";
    public const string Shop = "shop";
    public const string NoAds = "no_ads";
    /// <summary>A screen with a play mark: a rewarded video.</summary>
    public const string Video = "video";
    public const string Magnet = "magnet";
    public const string Speed = "speed";
    public const string Gift = "gift";
    public const string Balloon = "balloon";
    public const string Star = "star";
    public const string Close = "close";
    public const string Retry = "retry";
    public const string Hand = "hand";
    /// <summary>A cog wheel: the settings.</summary>
    public const string Gear = "gear";

    private static readonly string[] s_boxModels = Names("model_box_", BoxSkins.Count);
    private static readonly string[] s_characterModels = Names("model_character_", CharacterLooks.Count);

    /// <summary>A small render of the box with skin <paramref name="skin"/>'s colours and face pattern.</summary>
    public static string BoxModel(int skin) => s_boxModels[skin];

    /// <summary>A small render of character <paramref name="character"/>'s 3D model, its accessory on.</summary>
    public static string CharacterModel(int character) => s_characterModels[character];

    /// <summary>Every model render's name: the box skins', then the characters'.</summary>
    public static IReadOnlyList<string> Models { get; } = [.. s_boxModels, .. s_characterModels];

    private static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
