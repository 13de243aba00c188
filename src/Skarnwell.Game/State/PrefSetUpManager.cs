using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.State;

/// <summary>Seeds the timer keys with the moment of the very first start, once.</summary>
public sealed class PrefSetUpManager : Component
{
    /// <summary>The local clock; tests replace it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <inheritdoc />
    protected override void Awake() => Seed(Prefs, Now);

    /// <summary>Writes the timer keys unless they were seeded before.</summary>
    public static void Seed(PreferenceStore prefs, Func<DateTime> now)
    {
        if (prefs.GetInt(PrefKeys.FirstTimes) > 0)
            return;
        prefs.Commit(() =>
        {
            prefs.SeedInt(PrefKeys.FirstTimes, 1);
            var start = DateTimeText.Write(now());
            foreach (var key in PrefKeys.SeededTimers)
                prefs.SeedString(key, start);
            foreach (var (key, hours) in PrefKeys.BonusTimers)
                prefs.SeedString(key, DateTimeText.Write(now().AddHours(hours)));
        });
    }
}
