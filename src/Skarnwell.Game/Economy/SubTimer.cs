using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>
/// A countdown to a due time kept in the save. Its label is a format string whose words are
/// filled in by functions; the countdown word grants energy when the due time has passed and
/// starts the next period. Tells the components of its object "GainSomethingByTime" when due and
/// "TimeResetUpdateYourStuff" when a new period starts.
/// </summary>
public sealed class SubTimer : Component
{
    /// <summary>Sent to this object's components when the due time has passed.</summary>
    public const string GainMessage = "GainSomethingByTime";
    /// <summary>Sent to this object's components when a new period starts.</summary>
    public const string ResetMessage = "TimeResetUpdateYourStuff";

    /// <summary>A 3D text showing the label.</summary>
    public WorldText? timeText;
    /// <summary>A second 3D text that always shows the same.</summary>
    public WorldText? strockTimeTxt;
    /// <summary>A screen text showing the label.</summary>
    public UiText? timeTextGui;
    /// <summary>The key that holds the due time.</summary>
    public string prefString = "CurrentLive";
    /// <summary>The word that stands for the countdown.</summary>
    public string dicKeyType = "time";
    /// <summary>True once the words are set up.</summary>
    public bool initialized;
    /// <summary>What an unknown word, and a finished countdown, produce.</summary>
    public string emptyText = "";
    /// <summary>Seconds between label refreshes; 0 or less switches them (and the due check) off.</summary>
    public float updateDelay = 1f;
    /// <summary>The label's format string ({0}, {1}, ...).</summary>
    public string text = "{0}";
    /// <summary>The word of each placeholder.</summary>
    public List<string> keys = ["time"];
    /// <summary>Functions by word.</summary>
    public Dictionary<string, Func<string>> lootWords = new(StringComparer.Ordinal);
    /// <summary>Real time of the last refresh.</summary>
    public float lastTime;
    /// <summary>Start the next period by itself when due.</summary>
    public bool shouldContinuToNextTime = true;
    /// <summary>The period.</summary>
    public int secondsToGo, minuteToGo = 30, hoursToGo;

    /// <summary>The local clock; tests replace it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <inheritdoc />
    protected override void Awake()
    {
        // Copies share the template's map: give each timer its own.
        lootWords = new Dictionary<string, Func<string>>(lootWords, StringComparer.Ordinal);
        _labels = new Dictionary<string, string>(StringComparer.Ordinal);
        initialized = false;
        Initialize();
    }

    /// <summary>Puts the countdown function under <see cref="dicKeyType"/>.</summary>
    public void Initialize()
    {
        if (initialized)
            return;
        lootWords[dicKeyType] = Countdown;
        initialized = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (updateDelay > 0f && Time.UnscaledTime >= lastTime + updateDelay)
        {
            lastTime = Time.UnscaledTime;
            UpdateLabel();
        }
    }

    private bool _badText;
    private object[] _args = [];
    // A label with one word is made once for each word it shows (the countdown's texts are made
    // once each, too): a label that ticks every second then makes no string a second.
    private Dictionary<string, string> _labels = new(StringComparer.Ordinal);
    private string? _labelsOf;
    private const int MostLabels = 4096;

    /// <summary>Fills the label's words and shows it.</summary>
    public void UpdateLabel()
    {
        if (_args.Length != keys.Count)
            _args = new object[keys.Count];
        var args = _args;
        for (var i = 0; i < keys.Count; i++)
            args[i] = lootWords.TryGetValue(keys[i], out var f) ? f() : emptyText;
        var word = args.Length == 1 ? args[0] as string : null;
        var label = word is null ? null : ClockLabel(word);
        if (label is null && (word is null || !ReferenceEquals(_labelsOf, text) || !_labels.TryGetValue(word, out label)))
        {
            try
            {
                label = string.Format(CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException)
            {
                // A damaged text must not freeze the label: show it as it stands, and say so once.
                if (!_badText)
                    Log.Warning($"The timer text \"{text}\" on '{GameObject.Name}' has placeholders its {args.Length} words cannot fill; it is shown unfilled.");
                _badText = true;
                label = text;
            }
            if (word is not null)
            {
                if (!ReferenceEquals(_labelsOf, text) || _labels.Count >= MostLabels)
                {
                    _labels.Clear();
                    _labelsOf = text;
                }
                _labels[word] = label;
            }
        }
        if (timeText is not null)
        {
            timeText.Text = label;
            if (strockTimeTxt is not null)
                strockTimeTxt.Text = timeText.Text;
        }
        if (timeTextGui is not null)
            timeTextGui.Text = label;
    }

    // The labels of the countdown's clock words, by label text and by the clock's second: made for
    // a whole period the first time one is needed, so a label that ticks every second makes none.
    [StaticCache] private static readonly Dictionary<string, string?[]> ClockLabels = new(StringComparer.Ordinal);

    // The clock's second of the word the countdown gave last, or -1 when it gave another word.
    private int _clockSlot = -1;

    private string? ClockLabel(string word)
    {
        if (_clockSlot < 0 || _badText || !ReferenceEquals(word, Clocks[_clockSlot]))
            return null;
        if (!ClockLabels.TryGetValue(text, out var made))
            ClockLabels[text] = made = new string?[Clocks.Length];
        if (made[_clockSlot] is { } label)
            return label;
        var last = Math.Min(Clocks.Length - 1, Math.Max(_clockSlot, (int)Period.TotalSeconds));
        try
        {
            for (var i = 0; i <= last; i++)
                made[i] ??= string.Format(CultureInfo.InvariantCulture, text, Clocks[i] ??= ClockWord(i));
        }
        catch (FormatException)
        {
            // Said and shown as the text stands by the ordinary way.
            return null;
        }
        return made[_clockSlot];
    }

    /// <summary>Starts a new period from now.</summary>
    public void StartNextTime() => Prefs.Commit(this, static (_, timer) =>
    {
        // The new due time and the ready marks the message clears are one change of the save.
        timer.WriteDue(timer.Now() + timer.Period);
        timer.SayTimeReset();
    });

    /// <summary>Tells this object's components that a new period started.</summary>
    public void SayTimeReset() => SendMessage(ResetMessage);

    /// <summary>Tells this object's components that the due time passed.</summary>
    public void UpdateStuff() => SendMessage(GainMessage);

    /// <summary>Energies granted for a countdown overdue by <paramref name="overdueMinutes"/> with a period of <paramref name="periodMinutes"/>.</summary>
    public static int EnergiesFor(double overdueMinutes, int periodMinutes)
    {
        for (var n = 10; n >= 1; n--)
        {
            if (overdueMinutes >= (n - 1) * (double)periodMinutes)
                return n;
        }
        return 1;
    }

    /// <summary>The countdown text for a remaining time: "N Days", else minutes and seconds "07:05".</summary>
    public static string CountdownText(TimeSpan remaining)
    {
        if (remaining.Days >= 1)
            return remaining.Days.ToString(CultureInfo.InvariantCulture) + " Days";
        var (m, s) = (remaining.Minutes, remaining.Seconds);
        if (m is < 0 or > 59 || s is < 0 or > 59)
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
        // Each of the hour's 3,600 texts is written once.
        return Clocks[m * 60 + s] ??= ClockWord(m * 60 + s);
    }

    // The clock's second a countdown text stands for, or -1 for one that is no clock.
    private static int ClockSlot(TimeSpan remaining)
        => remaining.Days < 1 && remaining.Minutes is >= 0 and <= 59 && remaining.Seconds is >= 0 and <= 59 ? remaining.Minutes * 60 + remaining.Seconds : -1;

    private static string ClockWord(int slot) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", slot / 60, slot % 60);

    [StaticCache] private static readonly string?[] Clocks = new string?[60 * 60];

    private TimeSpan Period => new(hoursToGo, minuteToGo, secondsToGo);

    private string Countdown()
    {
        _clockSlot = -1;
        var now = Now();
        var stored = Prefs.GetString(prefString);
        if (!DateTimeText.TryRead(stored, out var due))
        {
            // A missing or unreadable due time starts a fresh period rather than granting anything.
            if (stored.Length > 0)
                Log.Warning($"Timer '{prefString}' held \"{stored}\", which is no date and time; it starts again from now.");
            WriteDue(now + Period);
            _clockSlot = ClockSlot(Period);
            return CountdownText(Period);
        }
        var remaining = due - now;
        if (remaining <= TimeSpan.Zero)
        {
            // The energy, the next due time and the ready marks set by the message: one change of the save.
            Prefs.Commit((Timer: this, Now: now, Gained: EnergiesFor(-remaining.TotalMinutes, minuteToGo)), static (prefs, s) =>
            {
                prefs.SetInt(PrefKeys.NoOfEnergies, prefs.GetInt(PrefKeys.NoOfEnergies) + s.Gained);
                if (s.Timer.shouldContinuToNextTime)
                    s.Timer.WriteDue(s.Now + s.Timer.Period);
                s.Timer.UpdateStuff();
            });
            return "";
        }
        _clockSlot = ClockSlot(remaining);
        return CountdownText(remaining);
    }

    private void WriteDue(DateTime due) => Prefs.SetString(prefString, DateTimeText.Write(due));
}
