using Skarnwell.Engine.Core;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Tests.Flow;

namespace Skarnwell.Game.Tests.Economy;

/// <summary>Video locks keep a player's unlocks under the keys saves already hold, whatever their objects are called.</summary>
public sealed class ButtonLockTests : ScreenTest
{
    // Scene, then the key each lock in it saves under: what players' saves hold today. A change
    // here loses unlocks already bought with a video.
    private static readonly string[] SavedKeys =
    [
        SceneNames.LevelSelection + ": Bonus24",
    ];

    [Fact]
    public void Every_lock_in_every_scene_in_both_languages_saves_under_the_key_saves_hold()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        LevelSelection.selectedLevel = 1;
        Loading.nextlevel = LevelCatalogue.Tutorial1;
        foreach (var lang in new[] { "en", "zh" })
        {
            Prefs.SetString(PrefKeys.lang, lang);
            foreach (var scene in Engine.Scenes.Names)
            {
                Engine.Scenes.LoadNow(scene);
                foreach (var root in Engine.Scenes.Active.Roots)
                {
                    foreach (var buttonLock in root.GetComponentsInChildren<ButtonLock>(includeInactive: true))
                    {
                        // A key taken from an object name is one rename away from losing the unlock.
                        Assert.True(buttonLock.SaveKey.Length > 0, $"A lock in {scene} ({lang}) has no save key of its own.");
                        found.Add(scene + ": " + buttonLock.Key);
                    }
                }
            }
        }
        Assert.Equal(SavedKeys, found);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Renaming_the_locked_card_keeps_the_unlock_it_had_and_the_one_it_gets(bool unlockedBefore)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        if (unlockedBefore)
            Prefs.SetInt(PrefKeys.Bonus24, 1);
        Engine.Scenes.LoadNow(SceneNames.LevelSelection);
        var page = Engine.FindObjectOfType<BonusPage>()!;
        var card = page.dailyLock!.Transform.Parent!.GameObject;
        Assert.Equal("Bonus24", card.Name);
        // As a builder renaming the card would leave it, before the lock first reads its key.
        card.Name = "DailyCard";
        Host.Step();

        Assert.Equal(!unlockedBefore, page.dailyLock.ActiveSelf);
        if (unlockedBefore)
            return;
        TapButton("BonusButton");
        Host.Step();
        TapButton("Lock");
        Assert.False(page.dailyLock.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Bonus24));
        Assert.False(Prefs.HasKey("DailyCard"));
    }
}
