/*
 * Checks which folder DataPaths picks for the save, settings, logs and cache from a given set of
 * environment variables. Env turns name and value pairs into the lookup function that DataPaths
 * takes, so the variables of the machine running the tests play no part. The first tests call the
 * overloads without a system and expect the XDG folders; the later ones pass a HostSystem, so the
 * rules of Windows and macOS can be tried on another system. Paths are compared as plain text and
 * no folder needs to exist.
 */
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// A name not listed gives null, as an unset variable does, while one listed with "" gives the
    /// empty string; the tests rely on the two being different inputs. Listing a name twice throws
    /// in ToDictionary.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        return name => map.GetValueOrDefault(name);
    }

    /// <summary>
    /// An empty value counts as not given, and a relative XDG path is passed over for the default
    /// under HOME. The override and SKARNWELL_DATA_DIR name the folder itself, whereas
    /// XDG_DATA_HOME names a parent that gets "skarnwell" added: "/xdg" becomes "/xdg/skarnwell".
    /// </summary>
    [Theory]
    // override > SKARNWELL_DATA_DIR > absolute XDG_DATA_HOME > HOME default
    [InlineData("/opt/save", "/env/save", "/xdg", "/opt/save")]
    [InlineData(null, "/env/save", "/xdg", "/env/save")]
    [InlineData("", "/env/save", "/xdg", "/env/save")]
    [InlineData(null, null, "/xdg", "/xdg/skarnwell")]
    [InlineData(null, "", "/xdg", "/xdg/skarnwell")]
    [InlineData(null, null, "relative/xdg", "/home/pilot/.local/share/skarnwell")]
    [InlineData(null, null, "", "/home/pilot/.local/share/skarnwell")]
    [InlineData(null, null, null, "/home/pilot/.local/share/skarnwell")]
    public void DataDirectoryPrecedence(string? overrideDir, string? dataDirEnv, string? xdg, string expected)
    {
        var vars = new List<(string, string)> { ("HOME", "/home/pilot") };
        // Null leaves the variable out altogether, "" sets it to nothing, so both ways of having
        // no value are tried.
        if (dataDirEnv is not null)
        {
            vars.Add(("SKARNWELL_DATA_DIR", dataDirEnv));
        }

        if (xdg is not null)
        {
            vars.Add(("XDG_DATA_HOME", xdg));
        }

        Assert.Equal(expected, DataPaths.DataDirectory(overrideDir, Env([.. vars])));
    }

    /// <summary>
    /// A relative override is resolved against the current directory, not against HOME, and still
    /// gets no "skarnwell" added.
    /// </summary>
    [Fact]
    public void RelativeOverrideIsMadeAbsolute()
    {
        string dir = DataPaths.DataDirectory("saves", Env(("HOME", "/home/pilot")));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), dir);
    }

    /// <summary>
    /// For each variable there is an absolute value, a relative one and none. The last two must end
    /// in the same default, so "./xdg" gives "/home/pilot/.config/skarnwell" just as an unset
    /// variable does.
    /// </summary>
    [Theory]
    [InlineData("XDG_CONFIG_HOME", "/xdg", "/xdg/skarnwell")]
    [InlineData("XDG_CONFIG_HOME", "./xdg", "/home/pilot/.config/skarnwell")]
    [InlineData("XDG_CONFIG_HOME", null, "/home/pilot/.config/skarnwell")]
    [InlineData("XDG_STATE_HOME", "/xdg", "/xdg/skarnwell")]
    [InlineData("XDG_STATE_HOME", "xdg", "/home/pilot/.local/state/skarnwell")]
    [InlineData("XDG_STATE_HOME", null, "/home/pilot/.local/state/skarnwell")]
    [InlineData("XDG_CACHE_HOME", "/xdg", "/xdg/skarnwell")]
    [InlineData("XDG_CACHE_HOME", "xdg", "/home/pilot/.cache/skarnwell")]
    [InlineData("XDG_CACHE_HOME", null, "/home/pilot/.cache/skarnwell")]
    public void ConfigAndStateDirectoriesHonourOnlyAbsoluteXdg(string variable, string? value, string expected)
    {
        var env = value is null ? Env(("HOME", "/home/pilot")) : Env(("HOME", "/home/pilot"), (variable, value));

        // The last arm takes any other name, so a row for a further variable needs its own arm
        // here or it would be checked against the state folder.
        string actual = variable switch
        {
            "XDG_CONFIG_HOME" => DataPaths.ConfigDirectory(env),
            "XDG_CACHE_HOME" => DataPaths.CacheDirectory(env),
            _ => DataPaths.StateDirectory(env),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The three variables hold different values at once, so a method reading a neighbour's
    /// variable would return the wrong letter.
    /// </summary>
    [Fact]
    public void EachDirectoryReadsOnlyItsOwnXdgVariable()
    {
        var env = Env(("HOME", "/home/pilot"), ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c"), ("XDG_STATE_HOME", "/s"));

        Assert.Equal("/d/skarnwell", DataPaths.DataDirectory(null, env));
        Assert.Equal("/c/skarnwell", DataPaths.ConfigDirectory(env));
        Assert.Equal("/s/skarnwell", DataPaths.StateDirectory(env));
    }

    // Each system × environment: save, settings, logs, cache.
    public static TheoryData<HostSystem, string, string, string, string, string> Folders => new()
    {
        { HostSystem.Linux, "HOME=/home/pilot", "/home/pilot/.local/share/skarnwell", "/home/pilot/.config/skarnwell", "/home/pilot/.local/state/skarnwell", "/home/pilot/.cache/skarnwell" },
        { HostSystem.Linux, "HOME=/home/pilot;XDG_DATA_HOME=/d;XDG_CACHE_HOME=/c;APPDATA=C:\\Users\\p", "/d/skarnwell", "/home/pilot/.config/skarnwell", "/home/pilot/.local/state/skarnwell", "/c/skarnwell" },
        {
            HostSystem.Windows, @"APPDATA=C:\Users\Pilot\AppData\Roaming;LOCALAPPDATA=C:\Users\Pilot\AppData\Local;HOME=/home/pilot;XDG_DATA_HOME=/d",
            @"C:\Users\Pilot\AppData\Roaming\Skarnwell", @"C:\Users\Pilot\AppData\Roaming\Skarnwell", @"C:\Users\Pilot\AppData\Local\Skarnwell\Logs", @"C:\Users\Pilot\AppData\Local\Skarnwell\Cache"
        },
        // Without the AppData variables (or with relative ones) the profile's AppData folders stand in.
        {
            HostSystem.Windows, @"USERPROFILE=C:\Users\Pilot\;APPDATA=Roaming;HOME=/home/pilot",
            @"C:\Users\Pilot\AppData\Roaming\Skarnwell", @"C:\Users\Pilot\AppData\Roaming\Skarnwell", @"C:\Users\Pilot\AppData\Local\Skarnwell\Logs", @"C:\Users\Pilot\AppData\Local\Skarnwell\Cache"
        },
        { HostSystem.Windows, @"APPDATA=\\srv\p\Roaming;LOCALAPPDATA=D:/Local", @"\\srv\p\Roaming\Skarnwell", @"\\srv\p\Roaming\Skarnwell", @"D:/Local\Skarnwell\Logs", @"D:/Local\Skarnwell\Cache" },
        {
            HostSystem.MacOS, "HOME=/Users/pilot;XDG_DATA_HOME=/d;XDG_STATE_HOME=/s",
            "/Users/pilot/Library/Application Support/Skarnwell", "/Users/pilot/Library/Application Support/Skarnwell", "/Users/pilot/Library/Logs/Skarnwell", "/Users/pilot/Library/Caches/Skarnwell"
        },
    };

    /// <summary>
    /// Several rows also set variables that belong to another system, which must be ignored:
    /// Windows passes over HOME and XDG_DATA_HOME, Linux passes over APPDATA, and macOS passes over
    /// the XDG names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void EachSystemKeepsItsFilesWhereItsConventionsSay(HostSystem system, string environment, string save, string settings, string logs, string cache)
    {
        // Cuts each entry at its first '=', so "HOME=/home/pilot" becomes the pair HOME and
        // /home/pilot. A value may hold a further '=' but no ';', and an entry without '=' throws,
        // since IndexOf then gives -1.
        var env = Env(environment.Split(';').Select(v => (v[..v.IndexOf('=')], v[(v.IndexOf('=') + 1)..])).ToArray());

        Assert.Equal(save, DataPaths.DataDirectory(null, env, system));
        Assert.Equal(settings, DataPaths.ConfigDirectory(env, system));
        Assert.Equal(logs, DataPaths.StateDirectory(env, system));
        Assert.Equal(cache, DataPaths.CacheDirectory(env, system));
    }

    /// <summary>
    /// HOME and APPDATA are set too, so a default folder is at hand and has to lose to the
    /// variable, and the variable to the override. Both paths come back unchanged, with no folder
    /// name added.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows)]
    [InlineData(HostSystem.MacOS)]
    public void TheOverrideAndTheVariableMoveTheSaveOnEverySystem(HostSystem system)
    {
        var env = Env(("HOME", "/Users/pilot"), ("APPDATA", @"C:\Users\p"), ("SKARNWELL_DATA_DIR", "/env/save"));

        Assert.Equal("/opt/save", DataPaths.DataDirectory("/opt/save", env, system));
        Assert.Equal("/env/save", DataPaths.DataDirectory(null, env, system));
    }
}
