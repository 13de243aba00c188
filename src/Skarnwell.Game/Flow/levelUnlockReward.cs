using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>A button that opens one more level for a rewarded video.</summary>
public sealed class levelUnlockReward : Component
{
    /// <summary>Shown, in place of the button, once the video has opened the level; optional.</summary>
    public GameObject? unlockedNotice;

    /// <summary>Offers the video; a watched one opens the next locked level.</summary>
    public void clickRewardUnlock()
        => Constant.instance?.openVideo(() =>
        {
            SavedState.Increment(Prefs, PrefKeys.unlockLevels);
            LevelSelection._instance?.CheckLocks();
            if (IsDestroyed || unlockedNotice is null)
                return;
            unlockedNotice.SetActive(true);
            GameObject.SetActive(false);
        });
}
