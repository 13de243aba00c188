/*
 * Pins down what the save store holds after a game start and how gun ownership is read from it.
 * WriteStartupValues must fill a fresh store yet keep most saved values on a later start, and Seed
 * must write the timer keys once only. The tests use the Prefs store inherited from GameTest and
 * read the raw keys back, so they fix the stored format as well as the behaviour.
 */
using Skarnwell.Engine.Storage;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.State;

public class SavedStateTests : GameTest
{
    [Fact]
    public void A_first_start_writes_energy_coins_and_the_first_gun_and_nothing_else_of_the_guns()
    {
        SavedState.WriteStartupValues(Prefs);
        Assert.Equal(10, Prefs.GetInt(PrefKeys.NoOfEnergies));
        // A zero read back does not by itself show that the key was written; HasKey does.
        Assert.True(Prefs.HasKey(PrefKeys.totalMoney));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.currentGunSelected));
        Assert.Equal("unlocked", Prefs.GetString(PrefKeys.GunUnlocked(0)));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.playedTutorial));
        for (var gun = 1; gun <= 8; gun++)
        {
            Assert.False(Prefs.HasKey(PrefKeys.GunUnlocked(gun)));
            Assert.False(SavedState.IsGunOwned(Prefs, gun));
        }
    }

    [Fact]
    public void A_later_start_keeps_what_is_saved_and_does_not_restore_a_removed_first_gun()
    {
        Prefs.SetInt(PrefKeys.NoOfEnergies, 3);
        Prefs.SetInt(PrefKeys.totalMoney, 250);
        Prefs.SetInt(PrefKeys.currentGunSelected, 2);
        // Unlike the three values above, this one is overwritten: the 0 saved here must be 1 after
        // the start.
        Prefs.SetInt(PrefKeys.playedTutorial, 0);
        SavedState.WriteStartupValues(Prefs);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(250, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.currentGunSelected));
        // Gun 0's key was left out above, so its absence shows that a later start does not hand
        // the gun out again.
        Assert.False(Prefs.HasKey(PrefKeys.GunUnlocked(0)));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.playedTutorial));
    }

    [Theory]
    [InlineData("unlocked", true)]
    [InlineData("Unlocked", false)]
    [InlineData("locked", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_unlocked_owns_a_gun(string value, bool owned)
    {
        Prefs.SetString(PrefKeys.GunUnlocked(3), value);
        Assert.Equal(owned, SavedState.IsGunOwned(Prefs, 3));
    }

    [Fact]
    public void Timer_keys_are_seeded_once_with_the_first_start_and_the_bonus_offsets()
    {
        var first = new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Local);
        PrefSetUpManager.Seed(Prefs, () => first);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTimes));
        foreach (var key in PrefKeys.SeededTimers)
            Assert.Equal(DateTimeText.Write(first), Prefs.GetString(key));
        Assert.True(DateTimeText.TryRead(Prefs.GetString("Bonus4NextTime"), out var bonus4));
        // 23 December 09:30 plus 72 hours gives 26 December 09:30.
        Assert.Equal(first.AddHours(72), bonus4);
        Assert.Equal(Prefs.GetString("Bonus5Minute"), Prefs.GetString("Bonus1NextTime"));

        // ToDictionary throws on a repeated key, so this also requires that the two key lists do
        // not overlap.
        var snapshot = PrefKeys.SeededTimers.Concat(PrefKeys.BonusTimers.Select(b => b.Key)).ToDictionary(k => k, k => Prefs.GetString(k));
        Assert.Equal(13, snapshot.Count);
        // The clock is five days on, so a timer that Seed wrote again would differ from the
        // snapshot.
        PrefSetUpManager.Seed(Prefs, () => first.AddDays(5));
        foreach (var (key, value) in snapshot)
            Assert.Equal(value, Prefs.GetString(key));
    }
}
