using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Economy;

/// <summary>
/// A lock over a button that opens for one watched video, for good. The locked button's object
/// name is the save key; without videos in the channel the lock opens at once when pressed.
/// </summary>
public sealed class ButtonLock : Component
{
    /// <summary>The scene's offer window ("弹窗" under "ADCanvas"), when it has one.</summary>
    public GameObject? window;

    private string Key => Transform.Parent?.GameObject.Name ?? GameObject.Name;

    /// <inheritdoc />
    protected override void Start()
    {
        window = Find("ADCanvas")?.Transform.Find("弹窗")?.GameObject;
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
