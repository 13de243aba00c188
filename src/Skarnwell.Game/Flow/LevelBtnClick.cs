using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>A button of the reward-locked level list.</summary>
public sealed class LevelBtnClick : Component
{
    /// <summary>The button's level.</summary>
    public int levelNum;
    /// <summary>The level sits behind a video.</summary>
    public bool levelLock;
    /// <summary>The lock overlay.</summary>
    public GameObject? lockBtn;
    /// <summary>The level's key as last read (1 locked, 0 open).</summary>
    public int NUM;

    /// <inheritdoc />
    protected override void Start() => check();

    /// <summary>Shows the lock while the level is locked and videos exist; only an unlocked button takes touches.</summary>
    public void check()
    {
        NUM = Prefs.GetInt(Key);
        var locked = NUM == 1 && levelLock && (Constant.instance?.getReward() ?? false);
        lockBtn?.SetActive(locked);
        if (GetComponent<UiButton>() is { } button)
            button.Interactable = !locked;
    }

    /// <summary>Opens the level at its place in the build list and records it for the level loader.</summary>
    public void OnClickEvent()
    {
        Prefs.SetString(PrefKeys.currentlvl, levelNum.ToString(CultureInfo.InvariantCulture));
        var names = Engine.Scenes.Names;
        if (levelNum < 0 || levelNum >= names.Count)
        {
            Log.Warning($"No scene at build index {levelNum} for level button {levelNum}.");
            return;
        }
        Engine.Scenes.Load(names[levelNum]);
    }

    /// <summary>The lock's video: a watched one opens this level.</summary>
    public void RewardClick()
        => Constant.instance?.openVideo(() =>
        {
            levelLock = false;
            Prefs.SetInt(Key, 0);
            if (!IsDestroyed)
                check();
        });

    private string Key => PrefKeys.LevelVideoLock(levelNum);
}
