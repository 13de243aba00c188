namespace Skarnwell.Game.State;

/// <summary>
/// Every key of the saved game state. Keys built from a number append it in decimal without
/// leading zeros ("gunUnlocked3", "level7stars", "task3-0").
/// </summary>
public static class PrefKeys
{
    // Progress and economy.

    /// <summary>int: the player's coins.</summary>
    public const string totalMoney = "totalMoney";
    /// <summary>int: energy lives, 10 is a full bar; a level starts only above 0.</summary>
    public const string NoOfEnergies = "NoOfEnergies";
    /// <summary>int: the highest level the player may start.</summary>
    public const string unlockLevels = "unlockLevels";
    /// <summary>int: the gun equipped in the shop, 0..8 (10 while the shop tutorial runs).</summary>
    public const string currentGunSelected = "currentGunSelected";
    /// <summary>int: the gun in the player's hands during a level; 5 is the rocket launcher.</summary>
    public const string useGun = "useGun";
    /// <summary>string: the number of the last level button pressed.</summary>
    public const string currentlvl = "currentlvl";
    /// <summary>int: the level button last touched in a 2D tap test.</summary>
    public const string Level = "Level";
    /// <summary>string: compared with a level button's number; nothing writes it.</summary>
    public const string LastLevel = "LastLevel";

    // Tutorial and one-time flags.

    /// <summary>int 0/1: the tutorial counts as played.</summary>
    public const string playedTutorial = "playedTutorial";
    /// <summary>int 0/1: 0 starts the gun-shop tutorial.</summary>
    public const string showTutorial = "showTutorial";
    /// <summary>int 0/1: the rocket-launcher help was dismissed.</summary>
    public const string onTimeLauncer = "onTimeLauncer";
    /// <summary>int 0/1: the welcome reward was paid.</summary>
    public const string rewardClaimed = "rewardClaimed";
    /// <summary>int 0/1: a level was completed at least once.</summary>
    public const string tttt = "tttt";
    /// <summary>int 0/1: written 0 at the first completion.</summary>
    public const string RateClicked = "RateClicked";
    /// <summary>string: "true" after the rate prompt was answered.</summary>
    public const string IsRated = "IsRated";
    /// <summary>string: "true" after the share prompt was used.</summary>
    public const string IsFBShared = "IsFBShared";
    /// <summary>int 0/1: a reward panel's mode lock was removed.</summary>
    public const string ModeLock = "ModeLock";
    /// <summary>int 0/1: the daily bonus card's video lock was opened (the card's object name, which was the key before locks had their own).</summary>
    public const string Bonus24 = "Bonus24";

    // Task counters.

    /// <summary>int: enemies killed, all levels together.</summary>
    public const string killNum = "killNum";
    /// <summary>int: tanks destroyed.</summary>
    public const string killTank = "killTank";
    /// <summary>int: head shots.</summary>
    public const string hitHead = "hitHead";
    /// <summary>int: kills with the rocket launcher.</summary>
    public const string rocketKill = "rocketKill";
    /// <summary>int: rewarded videos watched to the end.</summary>
    public const string rewardNum = "rewardNum";
    /// <summary>int: task rewards waiting to be claimed (drives the red dots).</summary>
    public const string newTask = "newTask";

    // Timers and reminders.

    /// <summary>int 0/1: the timer keys were seeded.</summary>
    public const string FirstTimes = "FirstTimes";
    /// <summary>The eight timer keys seeded with the moment of first start.</summary>
    public static readonly IReadOnlyList<string> SeededTimers =
    [
        "CurrentLive", "FreeLootNextTime", "DailyLootNextTime", "TrainingNextTime",
        "FreePowerNextTime", "FreeCoinsNextTime", "FreeGemsNextTime", "DailyChallengeNextTime",
    ];
    /// <summary>The five bonus timer keys with their offsets in hours from first start.</summary>
    public static readonly IReadOnlyList<(string Key, int Hours)> BonusTimers =
    [
        ("Bonus5Minute", 0), ("Bonus1NextTime", 0), ("Bonus2NextTime", 24), ("Bonus3NextTime", 48), ("Bonus4NextTime", 72),
    ];
    /// <summary>date-time text: where the next push reminders are scheduled from.</summary>
    public const string NotificationTime = "NotificationTime";
    /// <summary>int: the next reminder text to use.</summary>
    public const string LastUsedNotificationID = "LastUsedNotificationID";
    /// <summary>string: "false" once reminders were scheduled the first time.</summary>
    public const string firstTime = "firstTime";
    /// <summary>int: 1 (or absent) while reminders are wanted, 0 once switched off in settings.</summary>
    public const string reminders = "reminders";
    /// <summary>int: the window size chosen in settings, an index of <see cref="DisplaySettings.Sizes"/> (absent: as the window opened).</summary>
    public const string displaySize = "displaySize";
    /// <summary>int: 1 (or absent) to wait for the display's refresh, 0 not to.</summary>
    public const string displayVsync = "displayVsync";
    /// <summary>int: most frames a second, 0 for no cap (absent: 60).</summary>
    public const string displayFpsCap = "displayFpsCap";

    // Settings.

    /// <summary>int: sound effects, 0 = on, 1 = off.</summary>
    public const string soundKey = "soundKey";
    /// <summary>int: music, 0 = on, 1 = off.</summary>
    public const string musicKey = "musicKey";
    /// <summary>int: master audio switch, 1 = full volume, 0 = silent; created as 1.</summary>
    public const string music = "music";
    /// <summary>float: aiming sensitivity 0.1, 1..6; absent behaves as 3.</summary>
    public const string sensitivity = "sensitivity";

    /// <summary>How the player aims on the desktop: 0 (absent) dragging on the left half, 1 mouse look.</summary>
    public const string aimMouseLook = "aimMouseLook";

    /// <summary>1 when aim in the scope is slowed by the zoom, so that it moves as steadily on screen as outside; 0 (absent) as designed.</summary>
    public const string scopeSteady = "scopeSteady";

    /// <summary>The player's master volume, 0..1 (absent: 1).</summary>
    public const string volumeMaster = "volumeMaster";

    /// <summary>The player's music volume, 0..1 (absent: 1); 0 goes with music off.</summary>
    public const string volumeMusic = "volumeMusic";

    /// <summary>The player's effects volume, 0..1 (absent: 1); 0 goes with sound off.</summary>
    public const string volumeEffects = "volumeEffects";
    /// <summary>int: position of the sensitivity slider, 1..7.</summary>
    public const string playerIndx = "playerIndx";
    /// <summary>string: "en" or "zh".</summary>
    public const string lang = "lang";
    /// <summary>int: which loading background shows next, 0..3.</summary>
    public const string loadingbg = "loadingbg";
    /// <summary>int 0/1: the game switched to full screen.</summary>
    public const string EnableFullScreen = "EnableFullScreen";
    /// <summary>int: which background clip plays, 0 or 1.</summary>
    public const string PlaybgSound = "PlaybgSound";
    /// <summary>float: scroll position of the gun shop's list.</summary>
    public const string CurrentPosition = "CurrentPosition";

    /// <summary>The text a gun key holds when the gun is owned; only this exact text counts.</summary>
    public const string Unlocked = "unlocked";
    /// <summary>The text a gun key holds when the gun is not owned.</summary>
    public const string Locked = "locked";

    /// <summary>"gunUnlocked" + gun.</summary>
    public static string GunUnlocked(int gun) => "gunUnlocked" + gun;

    /// <summary>"level" + level + "stars".</summary>
    public static string LevelStars(int level) => "level" + level + "stars";

    /// <summary>Key of level <paramref name="level"/>'s fastest win, in whole seconds ("level7time").</summary>
    public static string LevelTime(int level) => "level" + level + "time";

    /// <summary>"passGift" + gift.</summary>
    public static string PassGift(int gift) => "passGift" + gift;

    /// <summary>"task" + kind + "-" + tier.</summary>
    public static string Task(int kind, int tier) => "task" + kind + "-" + tier;

    /// <summary>The level video lock key: the level number alone.</summary>
    public static string LevelVideoLock(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
