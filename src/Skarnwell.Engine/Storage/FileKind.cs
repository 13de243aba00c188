using System.Runtime.InteropServices;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Tells a regular file from what only looks like one by its name: a folder, a named pipe, a
/// device, a socket. Opening a named pipe to read waits for a writer that may never come, so a
/// file the game reads or keeps is looked at with this first.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// What stands at <paramref name="path"/> (links followed) when it is there but is no regular
    /// file, such as "a folder" or "a named pipe (FIFO)"; null when it is a regular file or absent.
    /// </summary>
    public static string? NotAFile(string path)
    {
        if (Directory.Exists(path))
            return "a folder";
        if (!OperatingSystem.IsLinux())
            return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library without statx: such a system still gets the folder check.
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularFile => null,
            Folder => "a folder",
            Pipe => "a named pipe (FIFO)",
            CharacterDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    // struct statx has the same layout on every Linux architecture: 256 bytes, stx_mode a
    // 16-bit field at byte 28.
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int Socket = 0xC000;

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
