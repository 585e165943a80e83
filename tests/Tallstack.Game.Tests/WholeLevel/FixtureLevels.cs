using System.Globalization;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// Small level files for the whole-level tests: a straight path 600 long along -Z, the given objects, and a
/// ladder whose first step's face stands at 400 (its step 2 keeps a box without raising the multiplier).
/// </summary>
internal static class FixtureLevels
{
    public const float LadderAt = 400;

    public static string Straight(int level, string objects, int steps = 15)
    {
        var win = (LadderAt + steps * 6 + 8).ToString(CultureInfo.InvariantCulture);
        return $$"""
            {
              "format": 1,
              "level": {{level}},
              "path": { "points": [[0, 0], [0, -150], [0, -300], [0, -450], [0, -600]] },
              "objects": [
                {{objects}}{{(objects.Length > 0 ? "," : "")}}
                {"kind": "ladder", "at": {{LadderAt}}, "steps": {{steps}}, "finalBox1Steps": [2]},
                {"kind": "win", "at": {{win}}}
              ]
            }
            """;
    }
}
