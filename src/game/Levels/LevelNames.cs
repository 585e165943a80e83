using System.Globalization;

namespace Tallstack.Game.Levels;

/// <summary>Level template and file names: "LEVEL_" + number, no leading zeros.</summary>
public static class LevelNames
{
    public const string Prefix = "LEVEL_";
    public const string Extension = ".json";
    public const int Count = 80;

    public static string TemplateName(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    public static string FileName(int level) => TemplateName(level) + Extension;

    /// <summary>The level number of a template name, or null when the name is not "LEVEL_n" (n ≥ 1, no leading zero).</summary>
    public static int? ParseTemplateName(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(Prefix.Length);
        if (digits.Length is 0 or > 6 || digits[0] == '0') return null;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') return null;
        }
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>The level number a file name claims ("LEVEL_7.json" → 7), or null.</summary>
    public static int? ParseFileName(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.Ordinal)
            ? ParseTemplateName(fileName[..^Extension.Length])
            : null;
}
