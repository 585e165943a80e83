using System.Runtime.InteropServices;

namespace Tallstack.Desktop.Launch;

/// <summary>What is at a path, the path itself rather than what a link there points to.</summary>
internal enum FileKindOf
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Pipe,
    Device,
    Socket,
    Unknown,
}

/// <summary>
/// Looks at a path without following it (statx with AT_SYMLINK_NOFOLLOW on Linux). .NET tells links and
/// folders apart from files but not a pipe or a device from a regular file, which a file written by rename
/// must never replace.
/// </summary>
internal static unsafe partial class FileKind
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    public static FileKindOf Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return OnLinux(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: what .NET can tell will have to do.
            }
        }
        return Portable(path);
    }

    public static string Describe(FileKindOf kind) => kind switch
    {
        FileKindOf.Directory => "a folder",
        FileKindOf.SymbolicLink => "a symbolic link",
        FileKindOf.Pipe => "a named pipe",
        FileKindOf.Device => "a device",
        FileKindOf.Socket => "a socket",
        FileKindOf.Regular => "a regular file",
        FileKindOf.Missing => "nothing",
        _ => "not a regular file",
    };

    private static FileKindOf OnLinux(string path)
    {
        var buffer = stackalloc byte[256];
        if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? FileKindOf.Missing : FileKindOf.Unknown;
        }
        var mode = *(ushort*)(buffer + ModeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKindOf.Regular,
            0x4000 => FileKindOf.Directory,
            0xA000 => FileKindOf.SymbolicLink,
            0x1000 => FileKindOf.Pipe,
            0x2000 or 0x6000 => FileKindOf.Device,
            0xC000 => FileKindOf.Socket,
            _ => FileKindOf.Unknown,
        };
    }

    private static FileKindOf Portable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKindOf.SymbolicLink;
        if (Directory.Exists(path)) return FileKindOf.Directory;
        return info.Exists ? FileKindOf.Regular : FileKindOf.Missing;
    }

    [LibraryImport("libc.so.6", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
