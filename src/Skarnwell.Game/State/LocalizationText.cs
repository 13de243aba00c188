using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>Keeps the sibling text widget on the text of <see cref="key"/> in the current language.</summary>
public sealed class LocalizationText : Component
{
    private UiText? _text;

    /// <summary>The key of the text to show.</summary>
    public string key = "";

    private string? _filled, _filledFrom;
    private long _filledAt = -1;

    /// <summary>Words for the text's placeholders ({0}, {1} …), asked for each time the text is shown; none for a plain text.</summary>
    public Func<string[]>? Arguments;

    private bool _filledForPad;

    /// <inheritdoc />
    protected override void Awake() => LocalizationManager.Use(Prefs);

    /// <inheritdoc />
    protected override void Start()
    {
        _text = GetComponent<UiText>();
        Apply();
    }

    /// <inheritdoc />
    protected override void Update() => Apply();

    [StaticCache] private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    private void Apply()
    {
        if (_text is null)
            return;
        var manager = LocalizationManager.GetInstance;
        if (manager.GetValue(key) is not { } value)
        {
            // A missing text shows its key (a blank button says nothing) and is logged once.
            value = key;
            lock (Reported)
            {
                if (Reported.Count == 0)
                {
                    foreach (var problem in LocalizationManager.TableProblems)
                        Log.Warning(problem);
                }
                if (Reported.Add(key))
                    Log.Warning($"No text for key '{key}' in '{manager.language}' on '{GameObject.Name}'; the key is shown.");
            }
        }
        if (Arguments is not null)
        {
            // The words come from the save (a key the player bound): they are asked for again only when the save changed.
            // ... or when the pad became, or stopped being, what the player uses (hints then name its buttons).
            if (_filled is not null && _filledFrom == value && Prefs.Changes == _filledAt && _filledForPad == Input.PadUsedLast)
                return;
            _filledFrom = value;
            _filledAt = Prefs.Changes;
            _filledForPad = Input.PadUsedLast;
            value = _filled = LocalizationManager.Fill(value, Arguments());
        }
        if (_text.Text != value)
            _text.Text = value;
    }
}
