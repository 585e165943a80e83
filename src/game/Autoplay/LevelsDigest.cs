using System.Security.Cryptography;
using System.Text;
using Tallstack.Game.Levels;

namespace Tallstack.Game.Autoplay;

/// <summary>A digest of the level files in a folder (their names and bytes): a replay must run on the levels it was recorded on.</summary>
public static class LevelsDigest
{
    public static byte[] Of(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        IEnumerable<string> files = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Where(f => LevelNames.ParseFileName(Path.GetFileName(f)) is not null).Order(StringComparer.Ordinal)
            : [];
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            try
            {
                // Only what the game itself would read: a pipe or a link is not waited on or followed.
                var info = new FileInfo(file);
                hash.AppendData(info.LinkTarget is null && info.Length is > 0 and <= LevelLimits.MaxFileBytes ? File.ReadAllBytes(file) : "unread"u8.ToArray());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file counts as what it is to the game: a level that cannot be read.
                hash.AppendData("unreadable"u8);
            }
        }
        return hash.GetHashAndReset();
    }
}
