namespace Skarnwell.Engine.Storage;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum HostSystem
{
    /// <summary>Linux and other Unix desktops: the XDG base directories.</summary>
    Linux,

    /// <summary>Windows: the roaming and local application data folders.</summary>
    Windows,

    /// <summary>macOS: the folders under ~/Library.</summary>
    MacOS,
}

/// <summary>
/// Where the game keeps its files, by the conventions of the system it runs on: XDG base
/// directories on Linux, %APPDATA% and %LOCALAPPDATA% on Windows, ~/Library on macOS. Environment
/// lookups go through a delegate and the system is a parameter, so tests try every system anywhere.
/// </summary>
public static class DataPaths
{
    /// <summary>Name of the game's folder under each XDG base directory.</summary>
    public const string AppFolder = "skarnwell";

    /// <summary>Name of the game's folder on Windows and macOS, where folders carry the product's name.</summary>
    public const string ProductFolder = "Skarnwell";

    /// <summary>Environment variable that overrides the save directory.</summary>
    public const string DataDirVariable = "SKARNWELL_DATA_DIR";

    /// <summary>The system this process runs on.</summary>
    public static HostSystem Current { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// The save directory: <paramref name="overrideDir"/> (the --data-dir option), else SKARNWELL_DATA_DIR, else
    /// the system's place (see <see cref="DataDirectory(string?, Func{string, string?}, HostSystem)"/>). Empty values count as unset.
    /// </summary>
    public static string DataDirectory(string? overrideDir, Func<string, string?> getEnv)
        => DataDirectory(overrideDir, getEnv, Current);

    /// <summary>
    /// The save directory on <paramref name="system"/>: the override, else SKARNWELL_DATA_DIR, else
    /// $XDG_DATA_HOME/skarnwell when absolute or ~/.local/share/skarnwell (Linux),
    /// %APPDATA%\Skarnwell (Windows), ~/Library/Application Support/Skarnwell (macOS).
    /// </summary>
    public static string DataDirectory(string? overrideDir, Func<string, string?> getEnv, HostSystem system)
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

        return system switch
        {
            HostSystem.Windows => Join(system, RoamingAppData(getEnv), ProductFolder),
            HostSystem.MacOS => Join(system, Home(getEnv), "Library", "Application Support", ProductFolder),
            _ => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), getEnv),
        };
    }

    /// <summary>The settings directory: $XDG_CONFIG_HOME/skarnwell when absolute, else ~/.config/skarnwell (on Windows and macOS the save's folder).</summary>
    public static string ConfigDirectory(Func<string, string?> getEnv) => ConfigDirectory(getEnv, Current);

    /// <summary>The settings directory on <paramref name="system"/>: beside the save on Windows and macOS, XDG's config folder on Linux.</summary>
    public static string ConfigDirectory(Func<string, string?> getEnv, HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return system switch
        {
            HostSystem.Windows => Join(system, RoamingAppData(getEnv), ProductFolder),
            HostSystem.MacOS => Join(system, Home(getEnv), "Library", "Application Support", ProductFolder),
            _ => Resolve("XDG_CONFIG_HOME", ".config", getEnv),
        };
    }

    /// <summary>The state directory, where logs live: $XDG_STATE_HOME/skarnwell when absolute, else ~/.local/state/skarnwell.</summary>
    public static string StateDirectory(Func<string, string?> getEnv) => StateDirectory(getEnv, Current);

    /// <summary>The logs' directory on <paramref name="system"/>: %LOCALAPPDATA%\Skarnwell\Logs, ~/Library/Logs/Skarnwell, or XDG's state folder.</summary>
    public static string StateDirectory(Func<string, string?> getEnv, HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return system switch
        {
            HostSystem.Windows => Join(system, LocalAppData(getEnv), ProductFolder, "Logs"),
            HostSystem.MacOS => Join(system, Home(getEnv), "Library", "Logs", ProductFolder),
            _ => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), getEnv),
        };
    }

    /// <summary>The cache directory, for files the game can always make again: $XDG_CACHE_HOME/skarnwell when absolute, else ~/.cache/skarnwell.</summary>
    public static string CacheDirectory(Func<string, string?> getEnv) => CacheDirectory(getEnv, Current);

    /// <summary>The cache directory on <paramref name="system"/>: %LOCALAPPDATA%\Skarnwell\Cache, ~/Library/Caches/Skarnwell, or XDG's cache folder.</summary>
    public static string CacheDirectory(Func<string, string?> getEnv, HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        return system switch
        {
            HostSystem.Windows => Join(system, LocalAppData(getEnv), ProductFolder, "Cache"),
            HostSystem.MacOS => Join(system, Home(getEnv), "Library", "Caches", ProductFolder),
            _ => Resolve("XDG_CACHE_HOME", ".cache", getEnv),
        };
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

    // %APPDATA%, else the profile's AppData\Roaming; only a full path counts, as with XDG.
    private static string RoamingAppData(Func<string, string?> getEnv)
        => WindowsFolder("APPDATA", "Roaming", Environment.SpecialFolder.ApplicationData, getEnv);

    private static string LocalAppData(Func<string, string?> getEnv)
        => WindowsFolder("LOCALAPPDATA", "Local", Environment.SpecialFolder.LocalApplicationData, getEnv);

    private static string WindowsFolder(string variable, string underAppData, Environment.SpecialFolder special, Func<string, string?> getEnv)
    {
        string? value = getEnv(variable);
        if (IsWindowsFullPath(value))
        {
            return value!;
        }

        string? profile = getEnv("USERPROFILE");
        if (IsWindowsFullPath(profile))
        {
            return Join(HostSystem.Windows, profile!, "AppData", underAppData);
        }

        string known = OperatingSystem.IsWindows() ? Environment.GetFolderPath(special) : "";
        return string.IsNullOrEmpty(known) ? Path.GetFullPath(".") : known;
    }

    // "C:\…" or a share "\\server\…": what Windows calls fully qualified, told apart on any system.
    private static bool IsWindowsFullPath(string? path)
        => !string.IsNullOrEmpty(path)
            && ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
                || path.StartsWith(@"\\", StringComparison.Ordinal));

    // Joins with the separator of the system the path is for (a Windows path made in a test on Linux keeps its backslashes).
    private static string Join(HostSystem system, string root, params string[] parts)
    {
        char separator = system == HostSystem.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(root.TrimEnd('/', '\\'));
        foreach (string part in parts)
        {
            path.Append(separator).Append(part);
        }

        return path.ToString();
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
