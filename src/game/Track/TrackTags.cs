/*
 * Names the tags that builders assign to GameObject.Tag, so builders and contact rules share one
 * spelling.
 */
using Tallstack.Game.Levels;



namespace Tallstack.Game.Track;

/// <summary>The tags the stack boxes test on track objects.</summary>
public static class TrackTags
{
    public const string Food = "BoxFood";
    public const string Enemy = "BoxEnemy";
    public const string Ground = "BoxGround";
    public const string Big = "BoxBig";
    public const string Fly = "BoxFly";
    /// <summary>
    /// The value is "Lave", not the constant's name; a literal "Lava" would not match it.
    /// </summary>
    public const string Lava = "Lave";
    public const string MagnetPickup = "MagBox";
    public const string FinalBox = "FinalBox";
    /// <summary>
    /// Begins with FinalBox's value, so the two need a whole-string comparison, not a prefix test.
    /// </summary>
    public const string FinalBoxPlain = "FinalBox1";
    public const string Win = "Win";
}
