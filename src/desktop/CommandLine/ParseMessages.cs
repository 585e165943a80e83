using System.CommandLine;
using System.Globalization;

namespace Tallstack.Desktop.CommandLine;

/// <summary>
/// How a System.CommandLine parse is put into words: a mistake as one lower-case line, help and version as the
/// text they print. The generator and the curve tool compile this same file, so all three speak alike.
/// </summary>
internal static class ParseMessages
{
    /// <summary>The first mistake of <paramref name="result"/>, as one line without a closing full stop.</summary>
    public static string Describe(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";
        }
        var message = result.Errors[0].Message.Trim().Replace('\n', ' ').Replace('\r', ' ').TrimEnd('.');
        return message.Length > 0 && char.IsUpper(message[0]) && !message.StartsWith("--", StringComparison.Ordinal)
            ? char.ToLowerInvariant(message[0]) + message[1..]
            : message;
    }

    /// <summary>The text a built-in action (--help, --version) prints, caught rather than written to the console.</summary>
    public static string RunBuiltInAction(ParseResult result)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        result.Invoke(new InvocationConfiguration { Output = output, Error = output, EnableDefaultExceptionHandler = false });
        return output.ToString();
    }
}
