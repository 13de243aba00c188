using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.State;

/// <summary>The rules of the saved state that several screens share.</summary>
public static class SavedState
{
    /// <summary>
    /// The values written at every start (by the splash screen): the tutorial counts as played,
    /// and a first start gets 10 energies, 0 coins and gun 0 owned and equipped.
    /// </summary>
    public static void WriteStartupValues(PreferenceStore prefs) => prefs.Commit(prefs, static (_, p) =>
    {
        p.SeedInt(PrefKeys.playedTutorial, 1);
        WriteFirstStartValues(p);
    });

    /// <summary>
    /// The values a first start gets, whatever scene it opens on (a start on a named scene skips
    /// the splash that writes them): 10 energies, 0 coins, gun 0 owned and equipped. Values a
    /// save already holds stay, and so do entries of the file that could not be read (these values
    /// stand in for them in memory).
    /// </summary>
    public static void WriteFirstStartValues(PreferenceStore prefs) => prefs.Commit(prefs, static (_, p) =>
    {
        if (!p.HasKey(PrefKeys.NoOfEnergies))
            p.SeedInt(PrefKeys.NoOfEnergies, 10);
        if (!p.HasKey(PrefKeys.totalMoney))
            p.SeedInt(PrefKeys.totalMoney, 0);
        if (!p.HasKey(PrefKeys.currentGunSelected))
        {
            p.SeedInt(PrefKeys.currentGunSelected, 0);
            p.SeedString(PrefKeys.GunUnlocked(0), PrefKeys.Unlocked);
        }
    });

    /// <summary>True when gun <paramref name="gun"/> is owned: its key holds exactly "unlocked".</summary>
    public static bool IsGunOwned(PreferenceStore prefs, int gun)
        => string.Equals(prefs.GetString(PrefKeys.GunUnlocked(gun)), PrefKeys.Unlocked, StringComparison.Ordinal);

    /// <summary>Adds one to an int counter (absent counts as 0), with no cap.</summary>
    public static void Increment(PreferenceStore prefs, string key) => prefs.SetInt(key, prefs.GetInt(key) + 1);
}
