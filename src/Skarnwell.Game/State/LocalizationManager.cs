using System.Reflection;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.State;

/// <summary>
/// The two text tables ("zh" and "en") and the current language. One shared instance, made on
/// first use; the language lives in the preference "lang".
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>The Chinese language code.</summary>
    public const string chinese = "zh";

    /// <summary>The English language code.</summary>
    public const string english = "en";

    /// <summary>The shared instance, made on first use.</summary>
    public static LocalizationManager? _instance;

    /// <summary>The save that holds "lang"; the game sets it when it installs (falls back on the bridge's engine).</summary>
    public static PreferenceStore? Store;

    [StaticCache] private static Dictionary<string, string>? _zh, _en;

    /// <summary>The current language.</summary>
    public string language = chinese;

    /// <summary>Chinese texts.</summary>
    public Dictionary<string, string> dic1;

    /// <summary>English texts.</summary>
    public Dictionary<string, string> dic2;

    private LocalizationManager()
    {
        // The resources never change while the game runs: parse them once per process.
        dic1 = _zh ??= Parse(ReadResource(chinese));
        dic2 = _en ??= Parse(ReadResource(english));
    }

    /// <summary>The shared instance; the first call picks the channel's language when none is saved.</summary>
    public static LocalizationManager GetInstance
    {
        get
        {
            if (_instance is not null)
                return _instance;
            var manager = new LocalizationManager();
            _instance = manager;
            var prefs = Prefs;
            if (!prefs.HasKey(PrefKeys.lang))
                prefs.SetString(PrefKeys.lang, ChannelName() == "overseas" ? english : chinese);
            manager.Init();
            return manager;
        }
    }

    /// <summary>Gives the localization a save to use unless it has one.</summary>
    public static void Use(PreferenceStore prefs) => Store ??= prefs;

    private static PreferenceStore Prefs
        => Store ?? Constant.instance?.Engine.Prefs
           ?? throw new InvalidOperationException("The localization has no save to read \"lang\" from; call LocalizationManager.Use first.");

    private static string ChannelName() => Constant.instance is { IsDestroyed: false } c ? c.getChannel() : "none";

    /// <summary>The text for <paramref name="key"/> in the current language, or null.</summary>
    public string? GetValue(string key)
    {
        var table = language == chinese ? dic1 : dic2;
        return table.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Sets the current language (the save is not touched).</summary>
    public void setLang(string lan) => language = lan;

    /// <summary>Toggles the language: "en" becomes "zh", anything else "en".</summary>
    public void changeLang()
    {
        var next = Prefs.GetString(PrefKeys.lang) == english ? chinese : english;
        Prefs.SetString(PrefKeys.lang, next);
        language = next;
    }

    /// <summary>Takes the language from the save.</summary>
    public void Init() => language = Prefs.GetString(PrefKeys.lang);

    /// <summary>
    /// Parses "key=value" lines: the key ends at the first '=', the value at the second; lines
    /// without '=' are skipped and the first of two equal keys wins.
    /// </summary>
    public static Dictionary<string, string> Parse(string? text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
            return table;
        foreach (var raw in text.Split('\n'))
        {
            // Files checked out with Windows line ends must read the same.
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            var eq = line.IndexOf('=');
            if (eq < 0)
                continue;
            var rest = line[(eq + 1)..];
            var end = rest.IndexOf('=');
            table.TryAdd(line[..eq], end < 0 ? rest : rest[..end]);
        }
        return table;
    }

    /// <summary>The text resource <paramref name="name"/> ("zh" or "en"), or null when it is missing.</summary>
    public static string? ReadResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Text.{name}");
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
