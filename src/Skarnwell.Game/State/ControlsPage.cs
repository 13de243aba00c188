using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>
/// The settings' controls page: each action with its key and pad button. A click on a key waits
/// for the new key; a key another action has is refused and said; Escape keeps the old one.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The key labels, one per action in <see cref="ControlBindings.Actions"/>.</summary>
    public List<UiText> keyTxts = [];
    /// <summary>Says what went wrong (a key taken).</summary>
    public UiText? messageTxt;

    /// <summary>The action waiting for its new key, or -1.</summary>
    public int waiting = -1;

    private static readonly Key[] Candidates = Enum.GetValues<Key>().Where(ControlBindings.Bindable).ToArray();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        waiting = -1;
        Say("");
        Refresh();
    }

    /// <summary>The key button of action <paramref name="index"/>: it waits for a key.</summary>
    public void Listen(int index)
    {
        waiting = index;
        Say("");
        Refresh();
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetKeys()
    {
        ControlBindings.Reset(Prefs);
        waiting = -1;
        Say("");
        Refresh();
    }

    /// <summary>The back key: stop waiting (a refusal said while waiting goes with it), or close the page.</summary>
    public void Back()
    {
        if (waiting >= 0)
        {
            waiting = -1;
            Say("");
            Refresh();
            return;
        }
        Close();
    }

    /// <summary>Closes the page.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Nothing said on the page outlives it.
        waiting = -1;
        Say("");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (waiting < 0)
            return;
        foreach (var key in Candidates)
        {
            if (!Input.GetKeyDown(key))
                continue;
            var action = ControlBindings.Actions[waiting];
            if (ControlBindings.TryBind(Prefs, action, key, out var taken))
            {
                waiting = -1;
                Say("");
            }
            else if (taken is not null)
                Say(LocalizationManager.GetInstance.Say("controls_taken", LocalizationManager.GetInstance.Say(taken.TextKey)));
            Refresh();
            return;
        }
    }

    private void Say(string text)
    {
        if (messageTxt is not null)
            messageTxt.Text = text;
    }

    private void Refresh()
    {
        for (var i = 0; i < keyTxts.Count && i < ControlBindings.Actions.Count; i++)
        {
            keyTxts[i].Text = i == waiting
                ? LocalizationManager.GetInstance.GetValue("controls_press") ?? "…"
                : ControlBindings.Name(ControlBindings.KeyFor(Prefs, ControlBindings.Actions[i]));
        }
    }
}
