using System.Globalization;

namespace Tallstack.Platform.Services;

/// <summary>The local wall clock, for the daily calendar only. Game time comes from <see cref="SceneClock"/>.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public static class DateText
{
    public const string Pattern = "MM/dd/yyyy";

    /// <summary>"MM/dd/yyyy" with '/' whatever the user's culture says.</summary>
    public static string Format(DateTime date) => date.ToString(Pattern, CultureInfo.InvariantCulture);
}
