using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// Level selection: the twenty level buttons with their locks, the coin label, the one-time welcome
/// reward, the unlock-all and coin videos, the task tip and the energy refill pop-up.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>Coins of the welcome reward and of the coin video.</summary>
    public const int RewardCoins = 500;

    /// <summary>The level being played.</summary>
    public static int selectedLevel = 1;

    /// <summary>The running level selection.</summary>
    public static LevelSelection? _instance;

    /// <summary>The level buttons, level 1 first; each has a child "lockSymbol".</summary>
    public GameObject[] levels = [];
    /// <summary>The "lockSymbol" child of each level button.</summary>
    public List<GameObject?> lockSymbols = new();
    /// <summary>Highlights of the level buttons, hidden when the screen starts.</summary>
    public GameObject?[] levelsL = [];
    /// <summary>The coin count.</summary>
    public UiText? totalCoinsTxt;
    /// <summary>The energy refill pop-up.</summary>
    public GameObject? refillPopUp;
    /// <summary>The welcome reward panel.</summary>
    public GameObject? claimRewardPopUp;
    /// <summary>The button offering the unlock-all video.</summary>
    public GameObject? unlockBtn;
    /// <summary>The panel of the unlock-all offer.</summary>
    public GameObject? rewardUnlockPanel;
    /// <summary>The button offering coins for a video.</summary>
    public GameObject? videoBtn;
    /// <summary>The red dot of the task list, when the screen has one.</summary>
    public GameObject? taskTip;
    /// <summary>A short notice over the map (a <see cref="SplashText"/>), when the screen has one.</summary>
    public GameObject? notice;
    /// <summary>Kept for the scene's wiring; no step reads it.</summary>
    public GameObject? taskDiaglog, unlockAllLevelBtn;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        lockSymbols = levels.Select(l => l.Transform.Find("lockSymbol")?.GameObject).ToList();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        MainMenu.currentSceneLoaded = Engine.Scenes.ActiveName;
        setMoneyText();
        if (Prefs.GetInt(PrefKeys.unlockLevels) == 0)
            Prefs.SeedInt(PrefKeys.unlockLevels, 1);
        for (var i = 0; i < levels.Length && i < levelsL.Length; i++)
            levelsL[i]?.SetActive(false);
        CheckLocks();
        if (Prefs.GetInt(PrefKeys.rewardClaimed) != 1)
        {
            if (claimRewardPopUp?.GetComponent<WelcomeGiftPage>() is { } welcome)
                welcome.Open();
            else if (claimRewardPopUp is not null)
            {
                claimRewardPopUp.SetActive(true);
                Tween.MoveTo(claimRewardPopUp, new TweenArgs { y = 0f, time = 1f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true });
            }
            // Paid once: the coins and the mark that they were paid go to the save together.
            Prefs.Commit(() =>
            {
                Prefs.SetInt(PrefKeys.rewardClaimed, 1);
                Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + RewardCoins);
            });
            setMoneyText();
        }
        Constant.instance?.updateTask();
        RewardPanelScript.instance?.GetLockEvent(UnlockAll);
        var videos = Videos;
        videoBtn?.SetActive(videos);
        unlockBtn?.SetActive(videos && Prefs.GetInt(PrefKeys.unlockLevels) < Level.LevelCatalogue.LevelCount);
        updateTaskTip();
        CoinLabels.Register(SceneNames.LevelSelection, setMoneyText);
        TaskRules.TipsChanged += updateTaskTip;
        Constant.instance?.changeState(2);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        TaskRules.TipsChanged -= updateTaskTip;
        if (_instance == this)
        {
            _instance = null;
            CoinLabels.Unregister(SceneNames.LevelSelection);
        }
    }

    private bool Videos => Constant.instance?.getReward() ?? false;

    /// <summary>Opens the first "unlockLevels" levels: their locks go and they take touches.</summary>
    public void CheckLocks()
    {
        var open = Prefs.GetInt(PrefKeys.unlockLevels);
        for (var i = 0; i < open && i < levels.Length; i++)
        {
            if (i < lockSymbols.Count)
                lockSymbols[i]?.SetActive(false);
            if (levels[i].GetComponent<UiImage>() is { } image)
                image.RaycastTarget = true;
        }
    }

    /// <summary>Shows the notice with the text of <paramref name="key"/>; false when the screen has no notice.</summary>
    public bool ShowNotice(string key)
    {
        if (notice is null || notice.IsDestroyed)
            return false;
        if (notice.GetComponentInChildren<LocalizationText>() is { } text)
            text.key = key;
        // Shown again, it stays its full time from now.
        notice.SetActive(false);
        notice.SetActive(true);
        return true;
    }

    /// <summary>The unlock-all video: every level opens and the task tip shows.</summary>
    public void clickRewardUnlock() => Constant.instance?.openVideo(UnlockAll);

    /// <summary>
    /// Offers the unlock-all video on the reward panel in its unlock mode (the screen's own offer
    /// page where there is no panel): it says what the video opens before any video plays.
    /// </summary>
    public void showUnlockOffer()
    {
        if (RewardPanelScript.instance is not { IsDestroyed: false } panel)
        {
            rewardUnlockPanel?.SetActive(true);
            return;
        }
        panel.GetLockEvent(UnlockAll);
        panel.ChangeMode(1);
        panel.GetState(2);
        panel.SetDynamicText(new System.Text.StringBuilder(LocalizationManager.GetInstance.GetValue("unlock_body") ?? ""));
        panel.SetDynamicImage(Content.Screens.ScreenArt.Lock);
        panel.ShowThis();
    }

    // The unlock-all grant, run after a watched video.
    private void UnlockAll()
    {
        if (IsDestroyed)
            return;
        Prefs.SetInt(PrefKeys.unlockLevels, Level.LevelCatalogue.LevelCount);
        CheckLocks();
        Prefs.SetInt(PrefKeys.newTask, 20);
        updateTaskTip();
        if (Prefs.GetInt(PrefKeys.unlockLevels) >= Level.LevelCatalogue.LevelCount)
            unlockBtn?.SetActive(false);
    }

    /// <summary>Closes the unlock-all offer.</summary>
    public void closeRewardUnlock()
    {
        rewardUnlockPanel?.SetActive(false);
        Constant.instance?.changeState(2);
    }

    /// <summary>The coin video.</summary>
    public void watchVideo() => Constant.instance?.openVideo(getReward);

    /// <summary>Pays the coin video.</summary>
    public void getReward()
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + RewardCoins);
        if (IsDestroyed)
            return;
        setMoneyText();
        GrantNotice.Coins(Engine, RewardCoins, LocalizationManager.GetInstance.Say("granted_for_video"));
    }

    /// <summary>Rewrites the coin label from the save.</summary>
    public void setMoneyText()
    {
        if (totalCoinsTxt is not null)
            totalCoinsTxt.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the task tip exactly while task rewards wait.</summary>
    public void updateTaskTip()
    {
        if (IsDestroyed)
            return;
        taskTip?.SetActive(Prefs.GetInt(PrefKeys.newTask) > 0);
    }

    /// <summary>Opens the task dialog over the screen.</summary>
    public void showTaskDialog() => TaskDialog.Open(Engine);
}
