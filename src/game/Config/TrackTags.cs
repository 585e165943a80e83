namespace Tallstack.Game.Config;

/// <summary>
/// The tags of the run's objects. Templates and builders set them; the stack boxes, the character, the track
/// objects and the bot test them. Code only ever writes <see cref="Handled"/>.
/// </summary>
public static class TrackTags
{
    /// <summary>A box of the player's stack.</summary>
    public const string StackBox = "BoxChild";
    /// <summary>A pickup box lying on the track.</summary>
    public const string Food = "BoxFood";
    /// <summary>A wall.</summary>
    public const string Enemy = "BoxEnemy";
    /// <summary>The ground under the stack.</summary>
    public const string Ground = "BoxGround";
    /// <summary>A big box: takes the first box that hits it.</summary>
    public const string Big = "BoxBig";
    /// <summary>A fly box: takes a box, which is destroyed without delay.</summary>
    public const string Fly = "BoxFly";
    public const string Lava = "Lave";
    public const string MagnetPickup = "MagBox";
    /// <summary>The player's magnet field.</summary>
    public const string MagnetField = "MagNet";
    /// <summary>A final box that raises the multiplier.</summary>
    public const string FinalBox = "FinalBox";
    /// <summary>A final box that does not raise it.</summary>
    public const string FinalBoxPlain = "FinalBox1";
    /// <summary>The end object of the track.</summary>
    public const string Win = "Win";
    /// <summary>An object already handled: it matches none of the tags above, so nothing reacts to it twice.</summary>
    public const string Handled = "BoxDestroy";
}
