using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>
/// One row of the task dialog: one kind and tier. Its three looks "0", "1" and "2" (not finished,
/// claimable, claimed) and the row itself are shown and hidden by scale, so that a row keeps its
/// place in the list whichever tier of its kind is in view.
/// </summary>
public sealed class TaskManager : Component
{
    /// <summary>Targets of the kills task, tiers 0..4.</summary>
    public static readonly List<int> task1 = [.. TaskRules.Targets[1]];
    /// <summary>Targets of the guns-owned task.</summary>
    public static readonly List<int> task2 = [.. TaskRules.Targets[2]];
    /// <summary>Targets of the levels-passed task.</summary>
    public static readonly List<int> task3 = [.. TaskRules.Targets[3]];
    /// <summary>Targets of the tanks task.</summary>
    public static readonly List<int> task4 = [.. TaskRules.Targets[4]];
    /// <summary>Targets of the head-shots task.</summary>
    public static readonly List<int> task5 = [.. TaskRules.Targets[5]];
    /// <summary>Targets of the rocket-kills task.</summary>
    public static readonly List<int> task6 = [.. TaskRules.Targets[6]];
    /// <summary>Targets of the videos task.</summary>
    public static readonly List<int> task7 = [.. TaskRules.Targets[7]];
    /// <summary>Coins of tiers 0..4.</summary>
    public static readonly List<int> coin = [.. TaskRules.Coins];

    /// <summary>Kind (1..7) and tier (0..4) of this row.</summary>
    public List<int> num = [1, 0];

    /// <summary>The row's progress text, found when the row is refreshed.</summary>
    public UiText? text;

    private int Kind => num.Count > 0 ? num[0] : 1;
    private int Tier => num.Count > 1 ? num[1] : 0;

    /// <inheritdoc />
    protected override void Start() => updateUi();

    /// <summary>Refreshes the row from the save: texts, a reached target, its look and whether it is in view.</summary>
    public void updateUi()
    {
        var kind = Kind;
        var tier = Tier;
        if (tier is < 0 or > 4)
            return;
        var state = Prefs.GetInt(PrefKeys.Task(kind, tier));
        text = Child("Text (1)");
        var reward = coin[tier].ToString(CultureInfo.InvariantCulture);
        SetText(Child("0/Text"), reward);
        SetText(Child("1/Text"), reward);
        if (kind is >= 1 and <= 7)
        {
            var progress = TaskRules.Progress(Prefs, kind);
            var target = TaskRules.Targets[kind][tier];
            // Past the target the task is simply done: it reads (1/1), not (2/1).
            SetText(text, "(" + Math.Min(progress, target).ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture) + ")");
            if (state == 0 && progress >= target)
            {
                Prefs.Commit(() =>
                {
                    Prefs.SetInt(PrefKeys.Task(kind, tier), 1);
                    SavedState.Increment(Prefs, PrefKeys.newTask);
                });
                state = 1;
            }
        }
        RefreshTips();
        ShowLook(Transform, state);
        if (tier > 0)
            Show(Transform, Prefs.GetInt(PrefKeys.Task(kind, tier - 1)) == 2 && state != 2);
        if (state == 2)
            Show(Transform, tier == 4);
    }

    /// <summary>The claim button: pays the tier's coins once and brings the next tier into view.</summary>
    public void clickGet()
    {
        var kind = Kind;
        var tier = Tier;
        // The button sits in the claimable look; anything else (a second press in one frame) pays nothing.
        if (tier is < 0 or > 4 || Prefs.GetInt(PrefKeys.Task(kind, tier)) != 1)
            return;
        // The coins, the claimed tier and the waiting count change together or not at all.
        Prefs.Commit(() =>
        {
            Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + coin[tier]);
            Prefs.SetInt(PrefKeys.Task(kind, tier), 2);
            Prefs.SetInt(PrefKeys.newTask, Prefs.GetInt(PrefKeys.newTask) - 1);
            LevelSelection._instance?.setMoneyText();
            GunSelection._instance?.setMoneyText();
            openNext();
        });
        var task = Child("Desc")?.Text ?? "";
        GrantNotice.Coins(Engine, coin[tier], LocalizationManager.GetInstance.Say("granted_for_task", task));
    }

    /// <summary>After a claim: the next tier of the kind comes into view, or the last tier stays as claimed.</summary>
    public void openNext()
    {
        var kind = Kind;
        var tier = Tier;
        if (tier == 4)
        {
            ShowLook(Transform, 2);
        }
        else
        {
            Show(Transform, false);
            var name = kind.ToString(CultureInfo.InvariantCulture) + "-" + (tier + 1).ToString(CultureInfo.InvariantCulture);
            if (Transform.Parent?.Find(name) is { } next)
            {
                Show(next, true);
                var e = Prefs.GetInt(PrefKeys.Task(kind, tier + 1));
                if (e == 1)
                    Prefs.SetInt(PrefKeys.newTask, 1);
                ShowLook(next, e);
            }
        }
        RefreshTips();
    }

    private static void RefreshTips()
    {
        LevelSelection._instance?.updateTaskTip();
        GunSelection._instance?.updateTaskTip();
    }

    private UiText? Child(string path) => Transform.Find(path)?.GameObject.GetComponent<UiText>();

    private static void ShowLook(Transform row, int state)
    {
        for (var look = 0; look < 3; look++)
        {
            if (row.Find(look.ToString(CultureInfo.InvariantCulture)) is { } child)
                Show(child, look == state);
        }
    }

    private static void Show(Transform t, bool on) => t.LocalScale = on ? Vector3.One : Vector3.Zero;

    private static void SetText(UiText? label, string value)
    {
        if (label is not null)
            label.Text = value;
    }
}
