namespace Tallstack.Platform.Core;

/// <summary>Application-wide values the game sets and the host honours.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the host aims for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The game's package identifier, as the store knows it.</summary>
    public string Identifier { get; set; } = "com.tallstack.game";
}
