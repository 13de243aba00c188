using Skarnwell.Engine.Storage;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The task tables and the progress rules the task rows and the channel bridge share.</summary>
public static class TaskRules
{
    /// <summary>Targets of tiers 0..4 for each kind 1..7 (index 0 unused).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> Targets =
    [
        [],
        [15, 50, 100, 200, 500],
        [2, 3, 5, 7, 8],
        [5, 10, 14, 17, 20],
        [2, 5, 9, 14, 20],
        [10, 20, 50, 100, 200],
        [10, 20, 30, 50, 100],
        [1, 2, 3, 4, 5],
    ];

    /// <summary>Coin reward of tiers 0..4, the same for every kind.</summary>
    public static readonly IReadOnlyList<int> Coins = [500, 1000, 2000, 3000, 5000];

    /// <summary>The guns that count for the guns-owned task (the launcher, 5, is never owned).</summary>
    public static readonly IReadOnlyList<int> OwnableGuns = [0, 1, 2, 3, 4, 6, 7, 8];

    /// <summary>Raised after the task tips may have changed; screens with a red dot listen.</summary>
    public static event Action? TipsChanged;

    /// <summary>Guns owned among the ownable ones; gun 0 always counts.</summary>
    public static int OwnedGuns(PreferenceStore prefs)
    {
        var n = 0;
        foreach (var gun in OwnableGuns)
        {
            if (gun == 0 || SavedState.IsGunOwned(prefs, gun))
                n++;
        }
        return n;
    }

    /// <summary>Progress of task kind <paramref name="kind"/> (1..7).</summary>
    public static int Progress(PreferenceStore prefs, int kind) => kind switch
    {
        1 => prefs.GetInt(PrefKeys.killNum),
        2 => OwnedGuns(prefs),
        3 => prefs.GetInt(PrefKeys.unlockLevels) >= Level.LevelCatalogue.LevelCount ? Level.LevelCatalogue.LevelCount : Math.Max(0, prefs.GetInt(PrefKeys.unlockLevels) - 1),
        4 => prefs.GetInt(PrefKeys.killTank),
        5 => prefs.GetInt(PrefKeys.hitHead),
        6 => prefs.GetInt(PrefKeys.rocketKill),
        7 => prefs.GetInt(PrefKeys.rewardNum),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Task kinds run from 1 to 7."),
    };

    /// <summary>Marks finished the guns-owned and videos-watched tiers that reached their targets, then refreshes the tips.</summary>
    public static void RecheckFromAnywhere(PreferenceStore prefs)
    {
        // A tier marked reached and the count of waiting rewards go to the save together.
        prefs.Commit(prefs, static (_, p) =>
        {
            MarkReached(p, 2, OwnedGuns(p));
            MarkReached(p, 7, p.GetInt(PrefKeys.rewardNum));
        });
        RefreshTips();
    }

    /// <summary>Tells the screens with task tips to look again.</summary>
    public static void RefreshTips() => TipsChanged?.Invoke();

    /// <summary>Drops every listener of <see cref="TipsChanged"/> (screens left without unhooking).</summary>
    internal static void ResetStatics() => TipsChanged = null;

    private static void MarkReached(PreferenceStore prefs, int kind, int progress)
    {
        for (var tier = 0; tier < 5; tier++)
        {
            var key = PrefKeys.Task(kind, tier);
            if (prefs.GetInt(key) != 0 || Targets[kind][tier] > progress)
                continue;
            prefs.SetInt(key, 1);
            SavedState.Increment(prefs, PrefKeys.newTask);
        }
    }
}
