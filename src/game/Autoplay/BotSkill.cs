namespace Tallstack.Game.Autoplay;

/// <summary>
/// How well the bot plays: the same bot, made slower, shorter-sighted and shakier to stand for a player.
/// The expert is the bot at its best; the others lose levels a practised player would win.
/// </summary>
/// <param name="Name">The preset's name, as the command line takes it.</param>
/// <param name="ReactionSeconds">How long the steering lags what the bot sees: a line planned now is followed from this much later.</param>
/// <param name="Horizon">How far ahead the bot looks, in units along the path.</param>
/// <param name="SteeringNoise">The largest sideways aiming error, in units; it drifts smoothly and repeats for a given seed.</param>
/// <param name="ReplanSeconds">How often the bot looks again at the track ahead, besides when its stack changes.</param>
public sealed record BotSkill(string Name, double ReactionSeconds, float Horizon, float SteeringNoise, double ReplanSeconds)
{
    /// <summary>A new player: reacts late, sees a short stretch, aims loosely.</summary>
    public static readonly BotSkill Novice = new("novice", 0.35, 50f, 0.9f, 0.25);

    /// <summary>A player who knows the game but is not sharp.</summary>
    public static readonly BotSkill Casual = new("casual", 0.25, 80f, 0.6f, 0.15);

    /// <summary>The bot at its best: no lag, the longest view, a steady hand.</summary>
    public static readonly BotSkill Expert = new("expert", 0, 160f, 0f, 5 / 60.0);

    /// <summary>
    /// The extra sideways room the bot keeps from what harms it: a shaky hand gives a wall's edge a wider berth,
    /// though not as wide as its shake.
    /// </summary>
    public float Room => SteeringNoise / 4;

    /// <summary>Every preset, weakest first.</summary>
    public static IReadOnlyList<BotSkill> Presets { get; } = [Novice, Casual, Expert];

    /// <summary>The preset names, for a message: "novice, casual, expert".</summary>
    public static string Names => string.Join(", ", Presets.Select(p => p.Name));

    /// <summary>The preset of that name (any letter case), or null.</summary>
    public static BotSkill? Find(string? name) =>
        Presets.FirstOrDefault(p => string.Equals(p.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase));
}
