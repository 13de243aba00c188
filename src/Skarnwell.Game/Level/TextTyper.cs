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

    /// <inheritdoc />
    protected override void Start()
    {
        textComp ??= GetComponent<UiText>();
        if (textComp is null)
            return;
        message = textComp.Text;
        textComp.Text = "";
        StartSequence(TypeText(), nameof(TypeText));
    }

    private IEnumerator TypeText()
    {
        var pause = new WaitForSeconds(letterPause);
        foreach (var letter in message)
        {
            textComp!.Text += letter;
            yield return null;
            yield return pause;
            typingSnd?.PlayOneShot(typingSnd.Clip);
            if (textComp.Text.Length >= message.Length && Name is "introText" or "introText2")
                ContinueGameBtn?.SetActive(true);
        }
    }
}
