using System.Text;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The one reward panel of the game, kept across scenes: a text, a picture and the buttons of its
/// mode (reward and double, unlock, or a second chance). Each button closes the panel and opens a
/// rewarded video; the callback the screen registered for that button runs once it was watched.
/// </summary>
public sealed class RewardPanelScript : Component
{
    /// <summary>The screen state reported when the panel closes.</summary>
    public int onState;
    /// <summary>The panel.</summary>
    public GameObject? DefaultRewardPanel;
    /// <summary>The one panel.</summary>
    public static RewardPanelScript? instance;
    /// <summary>The reward picture.</summary>
    public UiImage? RewardItem;
    /// <summary>The reward description.</summary>
    public UiText? rewardPanelText;
    /// <summary>The grants of the four buttons, each with one listener at most.</summary>
    public Action? RewardEvent, DoubleRewardEvent, LockRewardEvent, ResurrectionEvent;
    /// <summary>The mode buttons.</summary>
    public GameObject? rewardBtn, doubleBtn, unlockBtn, resurrectionBtn;
    /// <summary>The close button, shown a moment after the panel.</summary>
    public GameObject? closeBtn;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsShowing => DefaultRewardPanel is { ActiveSelf: true };

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
        DontDestroyOnLoad(GameObject);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this)
            instance = null;
    }

    // A new screen never opens under an offer of the old one, nor with its grants.
    private void OnSceneLoaded(Scene scene)
    {
        DefaultRewardPanel?.SetActive(false);
        RewardEvent = DoubleRewardEvent = LockRewardEvent = ResurrectionEvent = null;
    }

    /// <summary>Shows the panel.</summary>
    public void ShowThis() => DefaultRewardPanel?.SetActive(true);

    /// <summary>Hides the panel and its close button and reports the screen's state.</summary>
    public void NoDisplayThis()
    {
        DefaultRewardPanel?.SetActive(false);
        closeBtn?.SetActive(false);
        Constant.instance?.changeState(onState);
    }

    /// <summary>Sets the state reported on closing.</summary>
    public void GetState(int state) => onState = state;

    /// <summary>Sets the reward description.</summary>
    public void SetDynamicText(StringBuilder sb)
    {
        if (rewardPanelText is not null)
            rewardPanelText.Text = sb.ToString();
    }

    /// <summary>Sets the reward picture.</summary>
    public void SetDynamicImage(Texture? sp)
    {
        if (RewardItem is not null)
            RewardItem.Sprite = sp;
    }

    /// <summary>Makes <paramref name="callBack"/> the only grant of the reward button.</summary>
    public void GetRewardEvent(Action callBack) => RewardEvent = callBack;
    /// <summary>Makes <paramref name="callBack"/> the only grant of the double button.</summary>
    public void GetDoubleEvent(Action callBack) => DoubleRewardEvent = callBack;
    /// <summary>Makes <paramref name="callBack"/> the only grant of the unlock button.</summary>
    public void GetLockEvent(Action callBack) => LockRewardEvent = callBack;
    /// <summary>Makes <paramref name="callBack"/> the only grant of the second-chance button.</summary>
    public void GetResurrectionEvent(Action callBack) => ResurrectionEvent = callBack;

    /// <summary>0 reward and double, 1 unlock, 2 second chance; other values change nothing.</summary>
    public void ChangeMode(int num)
    {
        if (num is < 0 or > 2)
            return;
        rewardBtn?.SetActive(num == 0);
        doubleBtn?.SetActive(num == 0);
        unlockBtn?.SetActive(num == 1);
        resurrectionBtn?.SetActive(num == 2);
    }

    /// <summary>The reward button.</summary>
    public void ClickReward() => Video(RewardEvent);
    /// <summary>The double button.</summary>
    public void ClickDoubleReward() => Video(DoubleRewardEvent);
    /// <summary>The unlock button.</summary>
    public void ClickRewardUnlock() => Video(LockRewardEvent);
    /// <summary>The second-chance button.</summary>
    public void ClickResurrection() => Video(ResurrectionEvent);

    private void Video(Action? grant)
    {
        NoDisplayThis();
        Constant.instance?.openVideo(() => grant?.Invoke());
    }
}
