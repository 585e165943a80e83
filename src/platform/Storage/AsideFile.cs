using System.Globalization;

namespace Tallstack.Platform.Storage;

/// <summary>Moves a damaged store file out of the way under a dated name, never over an earlier one.</summary>
internal static class AsideFile
{
    /// <summary>
    /// Renames <paramref name="file"/> to file.corrupt-yyyy-MM-dd-HHmmss, or with -2, -3 ... after it
    /// when that name is taken; returns the new name. Only the main file moves: SQLite folds in or
    /// drops its -wal and -journal side files when the connection that found the damage closes.
    /// </summary>
    public static string Move(string file, DateTime now)
    {
        var stem = file + ".corrupt-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }
}
