namespace Tallstack.Game.Autoplay;

/// <summary>How the level on screen has ended so far.</summary>
public enum RunOutcome
{
    Playing,
    Won,
    Lost,
}
