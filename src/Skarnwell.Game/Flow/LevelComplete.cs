using System.Globalization;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;
using LevelTimer = Skarnwell.Game.Level.Timer;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The screen after a won level: shows kills, head shots, time and the coins the win paid (paid at
/// the win itself, by <see cref="PayForWin"/>, so that nothing earned waits on this screen), rates
/// the play with stars (keeping the best per level), and moves the pass-gift track on, with a gun or
/// coins every five passed levels.
/// </summary>
public sealed class LevelComplete : ResultScreen
{
    /// <summary>Coins a pass gift pays when its gun is already owned.</summary>
    public const int GiftCoins = 20000;

    /// <summary>Colour of a reached segment of the gift track.</summary>
    public static readonly Color TrackReached = Color.FromHex("#4CD964");
    /// <summary>Colour of a segment still to go.</summary>
    public static readonly Color TrackAhead = Color.FromHex("#F2C94C");

    /// <summary>Path of the gift picture (children "1".."4" the guns, "5" the coins).</summary>
    public const string GiftPath = "CanvasFront/Image/passGift";
    /// <summary>Path of the track's segments, followed by 1..5.</summary>
    public const string TrackPath = "CanvasFront/Image/tongji/Canvas/";
    /// <summary>The closed gift box.</summary>
    public const string FirstBoxPath = "CanvasFront/Image/tongji/bx/Image (1)";
    /// <summary>The opened gift box.</summary>
    public const string SecondBoxPath = "CanvasFront/Image/tongji/bx/Image (2)";

    /// <summary>The running screen.</summary>
    public static LevelComplete? _instance;

    /// <summary>The coins the screen pays where no level file gives any: the value set on the screen.</summary>
    public const int ScreenReward = 1000;

    /// <summary>Coins the last win paid (its kills' coins and the level's own), which the screen shows.</summary>
    public static int paidReward;

    /// <summary>The level file of the last win paid, whose star rules this screen applies.</summary>
    public static LevelData? paidLevel;

    /// <summary>Result texts.</summary>
    public UiText? enemiesKilledTxt, headShotsTxt, timeTxt, rewardTxt, totalMoneyTxt, rate1, rate2;
    /// <summary>The result panel.</summary>
    public GameObject? frame;
    /// <summary>The three stars.</summary>
    public GameObject?[] stars = new GameObject?[3];
    /// <summary>One sparkle per star.</summary>
    public GameObject?[] particles = new GameObject?[3];
    /// <summary>Buttons and panels of the screen.</summary>
    public GameObject? videoBtn, homeBtn, nextBtn, mgBtn, shareBtn, freeGiftPopup, rateobj, lcmainobj;
    /// <summary>Played for each star.</summary>
    public AudioClip? starSound;
    /// <summary>Stars earned this time.</summary>
    public int starsAchieved;
    /// <summary>The level's own coins; level 1 keeps the value set on the screen.</summary>
    public int rewardForLevel = ScreenReward;
    /// <summary>Set once the screen has paid.</summary>
    public bool isLevelCompleted;

    /// <summary>The file of level <paramref name="level"/>: the one whose win was paid last when it is that level, else the shipped one; null outside the campaign.</summary>
    public static LevelData? FileOf(int level)
        => paidLevel is { } paid && paid.Level == level && level > 0 ? paid : LevelLibrary.OfLevel(level);

    /// <summary>Whether a play of level <paramref name="level"/> earns its second and third star, by the star rules of its file.</summary>
    public static (bool Second, bool Third) StarRules(int level, int kills, int headShots, float minutes)
        => FileOf(level)?.Stars?.Judge(kills, headShots, minutes) ?? (false, false);

    /// <summary>
    /// Pays a won level <paramref name="level"/> at the moment of the win: the coins its kills earned
    /// and the level's own (from <paramref name="file"/>, the file the level was built from, or the
    /// shipped file of that level), as one write the caller makes part of the win's change.
    /// </summary>
    public static void PayForWin(PreferenceStore prefs, int level, LevelData? file = null)
    {
        paidLevel = file is { } f && f.Level == level ? f : LevelLibrary.OfLevel(level);
        paidReward = GameManager.levelReward + (paidLevel?.Reward ?? ScreenReward);
        prefs.SetInt(PrefKeys.totalMoney, prefs.GetInt(PrefKeys.totalMoney) + paidReward);
    }

    /// <summary>Pays coins the won level earned after its win, on top of what the win paid.</summary>
    public static void PayMore(PreferenceStore prefs, int coins)
    {
        paidReward += coins;
        prefs.SetInt(PrefKeys.totalMoney, prefs.GetInt(PrefKeys.totalMoney) + coins);
    }

    /// <inheritdoc />
    protected override void Start() => Prefs.Commit(Open);

    // Everything the screen writes (first-visit flags, stars, a pass gift) is one change of the save.
    private void Open()
    {
        _instance = this;
        if (Prefs.GetInt(PrefKeys.tttt) <= 0)
        {
            Prefs.SetInt(PrefKeys.RateClicked, 0);
            Prefs.SetInt(PrefKeys.tttt, 1);
        }
        CurrentLevelReward();
        isLevelCompleted = true;
        SetText(enemiesKilledTxt, GameManager.enemiesKilled.ToString(CultureInfo.InvariantCulture));
        SetText(headShotsTxt, GameManager.headShot.ToString(CultureInfo.InvariantCulture));
        AssignTotalTime();
        // What the win paid; coming back here pays nothing more.
        SetText(rewardTxt, paidReward.ToString(CultureInfo.InvariantCulture));
        CheckTotalStars();
        var level = LevelSelection.selectedLevel;
        if (Prefs.GetInt(PrefKeys.LevelStars(level)) < starsAchieved)
            Prefs.SetInt(PrefKeys.LevelStars(level), starsAchieved);
        KeepFastest(Prefs, level, LevelTimer.Minutes, LevelTimer.Seconds);
        foreach (var star in stars)
            star?.SetActive(false);
        if (frame is not null)
            Tween.ScaleFrom(frame, new TweenArgs { x = 2.5f, y = 2.5f, time = 1f, delay = 0f, easetype = EaseType.easeOutExpo });
        GameManager.adType++;
        StartSequence(StarReveal.Run(this, () => starsAchieved, stars, particles, starSound), nameof(ShowStar));
        PassGift();
        videoBtn?.SetActive(Constant.instance?.getReward() ?? false);
        RefreshMoney();
        Constant.instance?.changeState(6);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Keeps a won level's time when it is its fastest (levels of the campaign; its ending adds them up).</summary>
    public static void KeepFastest(Skarnwell.Engine.Storage.PreferenceStore prefs, int level, float minutes, float seconds)
    {
        if (level < 1 || level > LevelCatalogue.LevelCount)
            return;
        var time = Math.Max(0, (int)minutes * 60 + (int)seconds);
        var key = PrefKeys.LevelTime(level);
        if (!prefs.HasKey(key) || prefs.GetInt(key) > time)
            prefs.SetInt(key, time);
    }

    /// <summary>Takes the level's coins from its file; outside the campaign the screen's own value stays.</summary>
    public void CurrentLevelReward()
    {
        if (FileOf(LevelSelection.selectedLevel)?.Reward is { } coins)
            rewardForLevel = coins;
    }

    /// <summary>Shows the play time as minutes and seconds (2:05).</summary>
    public void AssignTotalTime() => SetText(timeTxt, MinutesSeconds.Format(LevelTimer.Minutes, LevelTimer.Seconds));

    /// <summary>One star for the win, one for the level's kill or head-shot rule, one for a quick enough time.</summary>
    public void CheckTotalStars()
    {
        if (FileOf(LevelSelection.selectedLevel)?.Stars is not { } rule)
            return;
        var (second, third) = rule.Judge(GameManager.enemiesKilled, GameManager.headShot, LevelTimer.Minutes);
        starsAchieved = 1 + (second ? 1 : 0) + (third ? 1 : 0);
    }

    /// <summary>The name by which the star sequence runs; the sequence itself starts with the screen.</summary>
    public void ShowStar() => StartSequence(StarReveal.Run(this, () => starsAchieved, stars, particles, starSound), nameof(ShowStar));

    /// <summary>Hands out pass gift <paramref name="num"/> (1..4): guns 2, 3, 4 and 6, or coins when the gun is owned.</summary>
    public void openPassGift(int num)
    {
        var gun = num == 4 ? 6 : num + 1;
        var gift = Find(GiftPath);
        if (SavedState.IsGunOwned(Prefs, gun))
        {
            Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + GiftCoins);
            for (var i = 1; i <= 4; i++)
                GiftChild(gift, i)?.SetActive(false);
            RefreshMoney();
            return;
        }
        for (var i = 1; i <= 5; i++)
        {
            if (i != num)
                GiftChild(gift, i)?.SetActive(false);
        }
        Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);
    }

    /// <summary>A delayed move on to level selection.</summary>
    public void OnNext() => Invoke(nameof(LoadOnNext), ButtonCanvasEvents.SceneDelay);

    /// <summary>Level selection, or the second tutorial when the tutorial is not done.</summary>
    public void LoadOnNext()
    {
        if (Prefs.GetInt(PrefKeys.playedTutorial) != 0)
        {
            Engine.Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        Loading.nextlevel = LevelCatalogue.Tutorial2;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>A delayed move home.</summary>
    public void LoadHome() => Invoke(nameof(OnLoadHome), ButtonCanvasEvents.SceneDelay);

    /// <summary>Opens the main menu.</summary>
    public void OnLoadHome() => Engine.Scenes.Load(SceneNames.Menu);

    /// <summary>Fades the screen out.</summary>
    public void FadeOutBg() => Find(BgFade.ObjectName)?.GetComponent<BgFade>()?.FadeOut();

    /// <summary>The doubled claim: twice the level's earned coins and the level's coins once more.</summary>
    public void ClaimText()
    {
        if (Engine.Scenes.ActiveName != SceneNames.LevelCompleted)
            return;
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + 2 * GameManager.levelReward + rewardForLevel);
        RefreshMoney();
    }

    /// <summary>The maker's other games.</summary>
    public void MoreGames() => GameLinks.OpenMoreGames();

    /// <summary>Closes the rating prompt into level selection.</summary>
    public void RateClose() => Engine.Scenes.Load(SceneNames.LevelSelection);

    /// <summary>Does nothing; the rate button opens the rate prompt.</summary>
    public void Rateus() { }
    /// <summary>Does nothing; the rate button opens the rate prompt.</summary>
    public void ShowRatePopup() { }
    /// <summary>Does nothing; the video button offers the doubled reward on the reward panel.</summary>
    public void Claim2Xreward() { }

    /// <summary>Coins the reward panel's plain video pays before moving on.</summary>
    public const int VideoCoins = 500;

    private bool _doubled;

    /// <summary>
    /// The video button: the reward panel offers 500 coins and moving on, or the doubled reward
    /// (twice the coins earned in the level and the level's own coins once more), each for a video.
    /// </summary>
    public void ShowRewardPanel()
    {
        if (RewardPanelScript.instance is not { IsDestroyed: false } panel)
            return;
        panel.GetRewardEvent(VideoCoinsAndNext);
        panel.GetDoubleEvent(DoubleReward);
        panel.ChangeMode(0);
        panel.GetState(6);
        panel.SetDynamicText(new System.Text.StringBuilder(LocalizationManager.GetInstance.Say("reward_complete_body", DoubleAmount.ToString(CultureInfo.InvariantCulture))));
        panel.SetDynamicImage(Content.Screens.ScreenArt.Chest);
        panel.ShowThis();
    }

    /// <summary>What the doubled reward adds.</summary>
    public int DoubleAmount => 2 * GameManager.levelReward + rewardForLevel;

    private void VideoCoinsAndNext()
    {
        if (IsDestroyed)
            return;
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + VideoCoins);
        RefreshMoney();
        videoBtn?.SetActive(false);
        OnNext();
    }

    // Once per visit: the video button goes, and the confirm dialog says what came in.
    private void DoubleReward()
    {
        if (IsDestroyed || _doubled)
            return;
        _doubled = true;
        var amount = DoubleAmount;
        ClaimText();
        videoBtn?.SetActive(false);
        if (DoubleCheckScript.instance is { IsDestroyed: false } dialog)
        {
            dialog.ChangeMode(1);
            dialog.SetDynamicText(new System.Text.StringBuilder(LocalizationManager.GetInstance.Say("reward_doubled", amount.ToString(CultureInfo.InvariantCulture))));
            dialog.GetClickEvent(() => { });
            dialog.ShowThis();
        }
    }

    /// <summary>The share line copied by the share prompt.</summary>
    public static string ShareLine(int level)
    {
        return LocalizationManager.GetInstance.Say("share_line", level.ToString(CultureInfo.InvariantCulture));
    }

    private void PassGift()
    {
        for (var g = 1; g <= 4; g++)
        {
            if (!Prefs.HasKey(PrefKeys.PassGift(g)))
                Prefs.SeedInt(PrefKeys.PassGift(g), 0);
        }
        var u = Prefs.GetInt(PrefKeys.unlockLevels);
        var last = LevelCatalogue.LevelCount;
        var passed = u < last ? u - 1 : last;
        var gift = Find(GiftPath);
        if (passed <= 0)
        {
            // A negative count only comes from a damaged save; it reads as nothing passed.
            Find(FirstBoxPath)?.SetActive(false);
            ColourTrack(0);
            gift?.SetActive(false);
        }
        else if (passed % 5 != 0)
        {
            Find(FirstBoxPath)?.SetActive(false);
            ColourTrack(passed <= 5 ? passed : passed % 5);
            gift?.SetActive(false);
        }
        else
        {
            var g = passed / 5;
            // Four gifts: a campaign of more levels hands out nothing past the twentieth.
            if (g > 4 || Prefs.GetInt(PrefKeys.PassGift(g)) != 0)
            {
                Find(FirstBoxPath)?.SetActive(false);
                ColourTrack(0);
                gift?.SetActive(false);
            }
            else
            {
                Prefs.SetInt(PrefKeys.PassGift(g), 1);
                Find(SecondBoxPath)?.SetActive(false);
                ColourTrack(5);
                openPassGift(g);
            }
        }
    }

    private void ColourTrack(int reached)
    {
        for (var i = 1; i <= 5; i++)
        {
            if (Find(TrackPath + i)?.GetComponent<UiImage>() is { } segment)
                segment.Color = i <= reached ? TrackReached : TrackAhead;
        }
    }

    private static GameObject? GiftChild(GameObject? gift, int i) => gift?.Transform.Find(i.ToString(CultureInfo.InvariantCulture))?.GameObject;

    private void RefreshMoney() => SetText(totalMoneyTxt, Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture));

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}
