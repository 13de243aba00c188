using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Economy;

/// <summary>
/// A lock over a button that opens for one watched video, for good, saved under
/// <see cref="SaveKey"/>; without videos in the channel the lock opens at once when pressed.
/// </summary>
public sealed class ButtonLock : Component
{
    /// <summary>The pop-up the lock sits on, set by the builder that places it; the lock itself does not use it.</summary>
    public GameObject? window;

    /// <summary>
    /// The save key, set where the builder places the lock, so that renaming an object cannot lose a
    /// player's unlock. Left empty, the locked button's object name is the key, as it once always was.
    /// </summary>
    public string SaveKey = "";

    /// <summary>The key the lock's state is saved under.</summary>
    public string Key => SaveKey.Length > 0 ? SaveKey : Transform.Parent?.GameObject.Name ?? GameObject.Name;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Prefs.GetInt(Key) == 1)
            GameObject.SetActive(false);
        if ((Constant.instance?.getReward() ?? false) && Transform.Find("Text")?.GameObject.GetComponent<UiText>() is { } text)
            text.Text = "";
    }

    /// <summary>The lock's own button.</summary>
    public void LockButton()
    {
        if (Constant.instance?.getReward() ?? false)
        {
            Constant.instance.openVideo(Open);
            return;
        }
        Open();
    }

    private void Open()
    {
        Prefs.SetInt(Key, 1);
        if (!IsDestroyed)
            GameObject.SetActive(false);
    }
}
