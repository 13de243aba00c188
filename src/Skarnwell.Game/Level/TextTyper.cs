using System.Collections;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>Types its text letter by letter when it starts; the intro texts then show the continue button.</summary>
public sealed class TextTyper : Component
{
    /// <summary>Played once per letter when set.</summary>
    public AudioSource? typingSnd;
    /// <summary>Seconds between letters.</summary>
    public float letterPause = 0.2f;
    /// <summary>The text to type, taken from the text component at start.</summary>
    public string message = "";
    /// <summary>The text typed into.</summary>
    public UiText? textComp;
    /// <summary>Shown when an intro text is fully typed.</summary>
    public GameObject? ContinueGameBtn;

    private float _doneAt = -1f;
    private bool _started;

    /// <summary>True once the whole message shows.</summary>
    public bool Done => _doneAt >= 0f;

    /// <summary>
    /// Game seconds until the message is typed whole and has then been readable for
    /// <paramref name="reading"/> seconds; a typer not started yet answers half a second (ask again).
    /// </summary>
    public float SecondsUntilRead(float reading)
    {
        if (!_started || textComp is null)
            return 0.5f;
        if (Done)
            return MathF.Max(0f, _doneAt + reading - Time.Time);
        var letters = Math.Max(0, message.Length - Typed);
        return letters * (letterPause + Time.DeltaTime) + reading;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        textComp ??= GetComponent<UiText>();
        if (textComp is null)
            return;
        _started = true;
        message = textComp.Text;
        // The whole message is laid out from the start and shown a letter more each time.
        textComp.VisibleCharacters = 0;
        StartSequence(TypeText(), nameof(TypeText));
    }

    /// <summary>How many letters of the message show.</summary>
    public int Typed => textComp is null ? 0 : textComp.VisibleCharacters < 0 ? textComp.Text.Length : textComp.VisibleCharacters;

    private IEnumerator TypeText()
    {
        var pause = WaitForSeconds.Of(letterPause);
        if (message.Length == 0)
        {
            textComp!.VisibleCharacters = -1;
            _doneAt = Time.Time;
        }
        for (var shown = 1; shown <= message.Length; shown++)
        {
            textComp!.VisibleCharacters = shown;
            yield return null;
            yield return pause;
            typingSnd?.PlayOneShot(typingSnd.Clip);
            if (shown < message.Length)
                continue;
            textComp.VisibleCharacters = -1;
            _doneAt = Time.Time;
            if (Name is "introText" or "introText2")
                ContinueGameBtn?.SetActive(true);
        }
    }
}
