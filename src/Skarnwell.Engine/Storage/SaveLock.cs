namespace Skarnwell.Engine.Storage;

/// <summary>
/// The lock that gives a save to one running copy of the game: a file beside the save, held open
/// with no sharing (an advisory flock on Unix, a sharing lock on Windows), so that of two copies
/// started together exactly one holds it, decided by the system in one step. The file stays
/// behind when the lock is let go; deleting it would let a third copy lock a different file.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    private readonly FileStream _file;

    private SaveLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock at <paramref name="path"/>, or returns null: with <paramref name="inUse"/>
    /// true when another holder has it, false when the file could not be made or opened.
    /// </summary>
    public static SaveLock? TryTake(string path, out bool inUse, out string? detail)
    {
        inUse = false;
        detail = null;
        try
        {
            return new SaveLock(new FileStream(path, DataPaths.PrivateFile(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (UnauthorizedAccessException ex)
        {
            detail = ex.Message;
            return null;
        }
        catch (IOException ex)
        {
            // A file that is there and cannot be had without sharing is held by another copy; anything
            // else (a folder of that name, a missing or read-only place) cannot be written.
            inUse = File.Exists(path);
            detail = ex.Message;
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _file.Dispose();
}
