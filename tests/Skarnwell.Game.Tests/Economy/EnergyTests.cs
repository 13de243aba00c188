/*
 * Tests the energy count kept in Prefs: how the bar shows it, how coins or a video refill it, and
 * how the SubTimer countdown restores it over time. Build sets up the bar and the pop-up, while
 * the countdown tests make their own scene. The countdown's clock is a lambda over a local
 * variable, so running the host moves game time but leaves the countdown's time to the test.
 * Energy and coins are written to Prefs before the scene is built.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Economy;

public class EnergyTests : GameTest
{
    private TotalEnergy _bar = null!;
    private RefillEnergyPopUp _popup = null!;
    private GameObject _noMoney = null!;

    /// <summary>
    /// The videos flag goes to bReward on a bridge outside test mode, so it decides whether videos
    /// are on offer. The short run lets the components start before a test looks at them.
    /// </summary>
    private void Build(bool videos = true)
    {
        StartScene("GunSelection", s =>
        {
            s.CreateObject("Constant").AddComponent<Constant>(c => { c.isTest = false; c.bReward = videos; });
            var bar = s.CreateObject(TotalEnergy.ObjectName);
            _bar = bar.AddComponent<TotalEnergy>(t =>
            {
                t.totalEnergy = s.CreateObject("text", bar.Transform).AddComponent<UiText>();
                t.energyBar = s.CreateObject("fill", bar.Transform).AddComponent<UiImage>();
            });
            var popup = s.CreateObject("RefillPopUp");
            _noMoney = s.CreateObject("noMoney", popup.Transform);
            _noMoney.SetActive(false);
            _popup = popup.AddComponent<RefillEnergyPopUp>(p => p.noMoney = _noMoney);
        });
        Host.RunSeconds(0.2f);
    }

    /// <summary>
    /// A null row leaves the key unset, which must read as a full 10. A stored 14 shows as 10, and
    /// without videos even a stored 3 shows as full.
    /// </summary>
    [Theory]
    [InlineData(null, true, "10/10")]
    [InlineData(7, true, "7/10")]
    [InlineData(14, true, "10/10")]
    [InlineData(3, false, "10/10")]
    public void The_bar_shows_the_count_capped_at_ten_and_full_without_videos(int? stored, bool videos, string shown)
    {
        if (stored is { } n)
            Prefs.SetInt(PrefKeys.NoOfEnergies, n);
        Build(videos);
        Assert.Equal(shown, _bar.totalEnergy!.Text);
    }

    /// <summary>
    /// At 9 energies the two bought would make 11, so the result stops at 10 while the full 1000 is
    /// still paid. With 10 already there the purchase is refused, the coins stay and the noMoney
    /// panel shows, just as it does when one coin is short.
    /// </summary>
    [Theory]
    [InlineData(9, 1000, true, 10, 0)]
    [InlineData(9, 999, false, 9, 999)]
    [InlineData(10, 5000, false, 10, 5000)]
    public void A_coin_refill_costs_a_thousand_and_adds_two_under_the_cap(int energy, int coins, bool bought, int energyAfter, int coinsAfter)
    {
        Prefs.SetInt(PrefKeys.NoOfEnergies, energy);
        Prefs.SetInt(PrefKeys.totalMoney, coins);
        Build();
        _popup.GameObject.SetActive(true);
        _popup.RefillWithCash(null);
        Assert.Equal(!bought, _noMoney.ActiveSelf);
        Assert.Equal(energyAfter, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(coinsAfter, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(bought, !_popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_adds_one_energy_and_closes_the_pop_up()
    {
        Prefs.SetInt(PrefKeys.NoOfEnergies, 4);
        Build();
        _popup.GameObject.SetActive(true);
        Assert.True(RefillEnergyPopUp.refillPopUpIsShowing);
        _popup.WatchVideoToFillEnergy();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal("5/10", _bar.totalEnergy!.Text);
        Assert.False(RefillEnergyPopUp.refillPopUpIsShowing);
    }

    /// <summary>
    /// The result is the number of whole periods overdue plus one, at most 10. With 30-minute
    /// periods, 29.9 gives 0 + 1 = 1, 30 gives 2, and 270 gives 9 + 1 = 10.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(29.9, 1)]
    [InlineData(30.0, 2)]
    [InlineData(59.0, 2)]
    [InlineData(270.0, 10)]
    [InlineData(5000.0, 10)]
    public void Overdue_time_grants_one_energy_per_started_period_up_to_ten(double overdueMinutes, int energies)
        => Assert.Equal(energies, SubTimer.EnergiesFor(overdueMinutes, 30));

    [Fact]
    public void The_countdown_shows_days_or_minutes_and_seconds_and_grants_when_due()
    {
        // This span is 1 hour, 7 minutes and 5 seconds, and the hour is left out of the text. The
        // next one is 1 day and 3 hours, shown as whole days.
        Assert.Equal("07:05", SubTimer.CountdownText(new TimeSpan(1, 7, 5)));
        Assert.Equal("1 Days", SubTimer.CountdownText(new TimeSpan(1, 3, 0, 0)));
        // A period of zero must give the full 10 and not fail on the division.
        Assert.Equal(10, SubTimer.EnergiesFor(0, 0));

        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 3);
        // 45 minutes overdue at 30 a period gives 1 + 1 = 2 energies, so 3 becomes 5.
        Prefs.SetString("CurrentLive", DateTimeText.Write(now.AddMinutes(-45)));
        UiText label = null!;
        SubTimer timer = null!;
        StartScene("LevelSelection", s =>
        {
            label = s.CreateObject("label").AddComponent<UiText>();
            timer = s.CreateObject("timer").AddComponent<SubTimer>(t => { t.timeTextGui = label; t.Now = () => now; t.text = "Next energy {0}"; });
        });
        Host.RunSeconds(1.1f);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.True(DateTimeText.TryRead(Prefs.GetString("CurrentLive"), out var due));
        // The next due time counts from now. Counting on from the old one in steps of 30 would
        // give 15 minutes ahead instead of 30.
        Assert.Equal(now.AddMinutes(30), due);
        Host.RunSeconds(1.1f);
        Assert.Equal("Next energy 30:00", label.Text);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.NoOfEnergies));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void The_countdown_line_says_the_energy_is_full_at_the_cap(int energies, bool full)
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        Prefs.SetInt(PrefKeys.NoOfEnergies, energies);
        Prefs.SetString("CurrentLive", DateTimeText.Write(now.AddMinutes(10)));
        UiText label = null!;
        StartScene("LevelSelection", s =>
        {
            label = s.CreateObject("label").AddComponent<UiText>();
            var go = s.CreateObject("timer");
            go.AddComponent<SubTimer>(t => { t.timeTextGui = label; t.Now = () => now; t.text = "Next energy {0}"; });
            // This component and the timer share one label, and at 10 energies its full text must
            // be the one left showing.
            go.AddComponent<Skarnwell.Game.Economy.EnergyRefresh>(r => { r.timer = label; r.fullText = "FULL"; });
        });
        Host.RunSeconds(1.1f);
        Assert.Equal(full ? "FULL" : "Next energy 10:00", label.Text);
    }

    [Fact]
    public void The_countdown_line_follows_the_clock_and_a_new_text_even_for_a_second_it_showed_before()
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 3);
        Prefs.SetString("CurrentLive", DateTimeText.Write(now.AddMinutes(10)));
        UiText label = null!;
        SubTimer timer = null!;
        StartScene("LevelSelection", s =>
        {
            label = s.CreateObject("label").AddComponent<UiText>();
            timer = s.CreateObject("timer").AddComponent<SubTimer>(t => { t.timeTextGui = label; t.Now = () => now; t.text = "Next energy {0}"; });
        });
        var seen = new List<string>();
        // Moves the captured clock, which the timer reads through its lambda, then runs the host
        // just over a second and records the label.
        void Tick(int seconds)
        {
            now = now.AddSeconds(seconds);
            Host.RunSeconds(1.1f);
            seen.Add(label.Text);
        }
        Tick(0);
        Tick(1);
        // The text changes while the remaining second stays at 09:59, so the label must be redrawn
        // for a new text as well as for a new second.
        timer.text = "下一点体力 {0}";
        Tick(0);
        Tick(-1);
        Assert.Equal(["Next energy 10:00", "Next energy 09:59", "下一点体力 09:59", "下一点体力 10:00"], seen);

        // The period's labels are made with its first: the seconds after it make none.
        Tick(-1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The clock steps are written out here instead of calling Tick, whose list could grow and
        // add its own allocation to the measurement. Going back a second each time raises the
        // label from 10:01 to 10:04.
        for (var i = 0; i < 3; i++)
        {
            now = now.AddSeconds(-1);
            Host.RunSeconds(1.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("下一点体力 10:04", label.Text);
    }
}
