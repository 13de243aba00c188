using System.Runtime.InteropServices;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all, as the save writes its values: the bytes go to a temporary
/// file beside it, reach the disk, and the temporary takes the name in one rename, which reaches
/// the disk too (the folder is synced). A kill at any moment leaves the old file or the new one.
/// </summary>
public static class DurableFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> (0600 on Unix), replacing what was there.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        DataPaths.CreatePrivateDirectory(folder);
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + ".tmp" + Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(temporary, DataPaths.PrivateFile(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
        SyncFolder(folder);
    }

    /// <summary>Deletes <paramref name="path"/> where it exists, the deletion made lasting.</summary>
    public static void Delete(string path)
    {
        if (!File.Exists(path))
            return;
        File.Delete(path);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    // A rename lasts only once its folder reached the disk; .NET cannot open a folder, libc can.
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        var name = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
        var fd = Open(name, 0);
        if (fd < 0)
            return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
