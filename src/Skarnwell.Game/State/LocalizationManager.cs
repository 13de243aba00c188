using System.Globalization;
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
        // The resources never change while the game runs: parse and check them once per process.
        if (_zh is null || _en is null)
        {
            var zh = Parse(ReadResource(chinese));
            var en = Parse(ReadResource(english));
            _tableProblems = MendPlaceholders(zh, en);
            (_zh, _en) = (zh, en);
        }
        dic1 = _zh;
        dic2 = _en!;
    }

    /// <summary>What the check of the tables found and mended when they were read (empty for sound tables).</summary>
    public static IReadOnlyList<string> TableProblems => _tableProblems;

    [StaticCache] private static IReadOnlyList<string> _tableProblems = [];

    /// <summary>
    /// The numbered placeholders of <paramref name="text"/>, such as {0} and {1:00}; null when its
    /// braces are not a valid format (a lone brace, a name in place of a number).
    /// </summary>
    public static SortedSet<int>? Placeholders(string text)
    {
        var found = new SortedSet<int>();
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}')
                {
                    i++;
                    continue;
                }
                return null;
            }
            if (ch != '{')
                continue;
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('}', i);
            if (close < 0)
                return null;
            var inside = text.AsSpan(i + 1, close - i - 1);
            var cut = inside.IndexOfAny(',', ':');
            var number = cut < 0 ? inside : inside[..cut];
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 9)
                return null;
            found.Add(n);
            i = close;
        }
        return found;
    }

    /// <summary>
    /// Checks that each text's placeholders are valid and the same in both languages; a text that
    /// fails is replaced by its key so that no label can throw when it is filled. Returns what it mended.
    /// </summary>
    public static List<string> MendPlaceholders(Dictionary<string, string> zh, Dictionary<string, string> en)
    {
        var problems = new List<string>();
        foreach (var key in zh.Keys.Union(en.Keys).ToList())
        {
            var a = zh.TryGetValue(key, out var z) ? Placeholders(z) : new SortedSet<int>();
            var b = en.TryGetValue(key, out var e) ? Placeholders(e) : new SortedSet<int>();
            if (a is not null && b is not null && (z is null || e is null || a.SetEquals(b)))
                continue;
            problems.Add($"Text '{key}' has placeholders that are broken or differ between the languages (zh \"{z}\", en \"{e}\"); its key is shown instead.");
            if (z is not null)
                zh[key] = key;
            if (e is not null)
                en[key] = key;
        }
        return problems;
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
                prefs.SeedString(PrefKeys.lang, ChannelName() == "overseas" ? english : chinese);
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

    /// <summary>The text for <paramref name="key"/> in the language <paramref name="lang"/> ("zh" the Chinese table, any other the English), or null.</summary>
    public string? GetValue(string key, string lang)
        => (lang == chinese ? dic1 : dic2).TryGetValue(key, out var value) ? value : null;

    /// <summary>The text for <paramref name="key"/> with its placeholders {0}, {1} … filled by <paramref name="words"/>; the key itself when there is no text.</summary>
    public string Say(string key, params string[] words) => Fill(GetValue(key) ?? key, words);

    /// <summary>Fills the placeholders {0}, {1} … of <paramref name="text"/>; one its words cannot fill stays as it stands.</summary>
    public static string Fill(string text, params string[] words)
    {
        var filled = text;
        for (var i = 0; i < words.Length; i++)
            filled = filled.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", words[i], StringComparison.Ordinal);
        return filled;
    }

    /// <summary>Toggles the saved language ("zh" becomes "en", anything else "zh") and uses it.</summary>
    public static void SwitchSaved(PreferenceStore prefs)
    {
        var next = prefs.GetString(PrefKeys.lang) == chinese ? english : chinese;
        prefs.SetString(PrefKeys.lang, next);
        Use(prefs);
        GetInstance.setLang(next);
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
