namespace Skarnwell.Engine.Storage;

/// <summary>
/// Where the game keeps its files, following the XDG base directory conventions. Environment lookups go through
/// a delegate so callers (and tests) decide where variables come from.
/// </summary>
public static class DataPaths
{
    /// <summary>Name of the game's folder under each base directory.</summary>
    public const string AppFolder = "skarnwell";

    /// <summary>Environment variable that overrides the save directory.</summary>
    public const string DataDirVariable = "SKARNWELL_DATA_DIR";

    /// <summary>
    /// The save directory: <paramref name="overrideDir"/> (the --data-dir option), else SKARNWELL_DATA_DIR, else
    /// $XDG_DATA_HOME/skarnwell when that is absolute, else ~/.local/share/skarnwell. Empty values count as unset.
    /// </summary>
    public static string DataDirectory(string? overrideDir, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        string? fromEnv = getEnv(DataDirVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        return Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), getEnv);
    }

    /// <summary>The settings directory: $XDG_CONFIG_HOME/skarnwell when absolute, else ~/.config/skarnwell.</summary>
    public static string ConfigDirectory(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return Resolve("XDG_CONFIG_HOME", ".config", getEnv);
    }

    /// <summary>The state directory, where logs live: $XDG_STATE_HOME/skarnwell when absolute, else ~/.local/state/skarnwell.</summary>
    public static string StateDirectory(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), getEnv);
    }

    /// <summary>The cache directory, for files the game can always make again: $XDG_CACHE_HOME/skarnwell when absolute, else ~/.cache/skarnwell.</summary>
    public static string CacheDirectory(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return Resolve("XDG_CACHE_HOME", ".cache", getEnv);
    }

    /// <summary>
    /// Creates <paramref name="path"/> and any missing parents for the user alone (0700 on Unix, as XDG asks
    /// of its base directories); folders that exist keep their mode. Throws as <see cref="Directory.CreateDirectory(string)"/>.
    /// </summary>
    public static DirectoryInfo CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Directory.CreateDirectory(path);
        }

        // The mode given to CreateDirectory goes to the last folder only; missing parents get it too, from the top.
        var missing = new Stack<string>();
        for (string? dir = Path.GetFullPath(path); dir is not null && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
        {
            missing.Push(dir);
        }

        DirectoryInfo? made = null;
        while (missing.TryPop(out string? dir))
        {
            made = Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return made ?? new DirectoryInfo(path);
    }

    /// <summary>Options that open a file which, when created, only the user may read and write (0600 on Unix).</summary>
    public static FileStreamOptions PrivateFile(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode != FileMode.Open && mode != FileMode.Truncate)
        {
            options.UnixCreateMode = PrivateFileMode;
        }

        return options;
    }

    /// <summary>Makes an existing file the user's alone (0600 on Unix; nothing on Windows); best effort.</summary>
    public static void MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if ((File.GetUnixFileMode(path) & ~PrivateFileMode) != 0)
            {
                File.SetUnixFileMode(path, PrivateFileMode);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Someone else's file, or a file system without modes: it keeps the mode it has.
        }
    }

    private const UnixFileMode PrivateFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // XDG says a relative base directory is invalid and must be ignored, so only a fully qualified one counts.
    private static string Resolve(string variable, string underHome, Func<string, string?> getEnv)
    {
        string? xdg = getEnv(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        return Path.Combine(Home(getEnv), underHome, AppFolder);
    }

    private static string Home(Func<string, string?> getEnv)
    {
        string? home = getEnv("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            return home;
        }

        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetFullPath(".") : profile;
    }
}
