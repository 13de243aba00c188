using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using LevelTimer = Skarnwell.Game.Level.Timer;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The end of the campaign, a page of the main menu: a won last level returns to the menu as it
/// always did, and the menu opens on this page, which rates that last level (its stars and time
/// are kept like every other level's) and shows what the whole campaign came to.
/// </summary>
public sealed class CampaignEnding : Component
{
    /// <summary>Set by a won last level; the menu it returns to shows the page once.</summary>
    public static bool Pending;

    /// <summary>The page (this object).</summary>
    public GameObject? page;
    /// <summary>The box that springs in.</summary>
    public GameObject? box;
    /// <summary>The campaign's numbers.</summary>
    public UiText? timeTxt, killsTxt, headShotsTxt, starsTxt, noteTxt;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Pending)
        {
            page?.SetActive(false);
            return;
        }
        Pending = false;
        RecordLastLevel(Prefs, LevelTimer.Minutes, LevelTimer.Seconds);
        Show();
    }

    /// <summary>Keeps the best stars and the fastest time of the won last level, as the level-complete screen does for the others.</summary>
    public static void RecordLastLevel(PreferenceStore prefs, float minutes, float seconds)
    {
        var level = LevelCatalogue.LevelCount;
        var (second, third) = LevelComplete.StarRules(level, GameManager.enemiesKilled, GameManager.headShot, minutes);
        var stars = 1 + (second ? 1 : 0) + (third ? 1 : 0);
        if (prefs.GetInt(PrefKeys.LevelStars(level)) < stars)
            prefs.SetInt(PrefKeys.LevelStars(level), stars);
        LevelComplete.KeepFastest(prefs, level, minutes, seconds);
    }

    /// <summary>Fills the page from the save and shows it.</summary>
    public void Show()
    {
        var texts = LocalizationManager.GetInstance;
        var (total, untimed) = CampaignSeconds(Prefs);
        SetText(timeTxt, Clock(total));
        SetText(killsTxt, Prefs.GetInt(PrefKeys.killNum).ToString("N0", CultureInfo.InvariantCulture));
        SetText(headShotsTxt, Prefs.GetInt(PrefKeys.hitHead).ToString("N0", CultureInfo.InvariantCulture));
        SetText(starsTxt, Stars(Prefs).ToString(CultureInfo.InvariantCulture) + " / " + (LevelCatalogue.LevelCount * 3).ToString(CultureInfo.InvariantCulture));
        SetText(noteTxt, untimed == 0 ? texts.Say("ending_time_note")
            : texts.Say("ending_time_untimed", untimed.ToString(CultureInfo.InvariantCulture)));
        page?.SetActive(true);
        if (box is not null)
            Tween.ScaleFrom(box, new TweenArgs { x = 0.6f, y = 0.6f, time = 0.6f, easetype = EaseType.easeOutElastic });
    }

    /// <summary>The menu's button: the page goes and the menu is there.</summary>
    public void Close() => page?.SetActive(false);

    /// <summary>True while the page shows.</summary>
    public bool IsOpen => page is { ActiveSelf: true };

    /// <summary>Stars kept over the twenty levels.</summary>
    public static int Stars(PreferenceStore prefs)
    {
        var stars = 0;
        for (var level = 1; level <= LevelCatalogue.LevelCount; level++)
            stars += Math.Clamp(prefs.GetInt(PrefKeys.LevelStars(level)), 0, 3);
        return stars;
    }

    /// <summary>The fastest wins of the twenty levels added up, and how many levels have no time kept (won before times were kept).</summary>
    public static (int Seconds, int Untimed) CampaignSeconds(PreferenceStore prefs)
    {
        var total = 0;
        var untimed = 0;
        for (var level = 1; level <= LevelCatalogue.LevelCount; level++)
        {
            var key = PrefKeys.LevelTime(level);
            if (prefs.HasKey(key))
                total += Math.Max(0, prefs.GetInt(key));
            else
                untimed++;
        }
        return (total, untimed);
    }

    /// <summary>Seconds as minutes and seconds, with the hours in front from an hour on (1:02:05).</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 3600)
            return MinutesSeconds.Format(seconds / 60, seconds % 60);
        var minutes = seconds / 60 % 60;
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture)
            + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
