using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Replay;

/// <summary>
/// On the level-complete screen: "NEW BEST" beside each result the run beat (kills, head shots,
/// time, stars) and a line with the run's accuracy against the best. Added to the screen as it
/// opens; it reads the run just kept (<see cref="Runs.LastFinished"/>) and the stars the screen gave.
/// </summary>
public sealed class ResultBests : Component
{
    /// <summary>Adds the badges to a level-complete screen that follows a kept run of its level.</summary>
    public static void AddTo(Scene scene)
    {
        if (Runs.InPlayback || Runs.LastFinished is not { } run || Runs.LevelNumberOf(run.Level) != LevelSelection.selectedLevel)
            return;
        scene.CreateObject("ResultBests").AddComponent<ResultBests>();
    }

    /// <summary>What this screen shows as beaten.</summary>
    public Beaten Shown { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        var frame = Engine.Find("CanvasFront/Image");
        if (frame is null || Runs.LastFinished is not { } run)
            return;
        var beaten = Runs.LastBeaten;
        if (LevelComplete._instance is { } complete && complete.starsAchieved > Runs.LastBestsBefore.Stars && run.Stats.Outcome == RunOutcome.Won)
            beaten |= Beaten.Stars;
        Shown = beaten;
        var scene = GameObject.Scene;
        Badge(scene, frame.Transform.Find("Row0"), (beaten & Beaten.Kills) != 0);
        Badge(scene, frame.Transform.Find("Row1"), (beaten & Beaten.HeadShots) != 0);
        Badge(scene, frame.Transform.Find("Row2"), (beaten & Beaten.Time) != 0);
        if ((beaten & Beaten.Stars) != 0)
            Pill(scene, frame.Transform, "StarsBest", UiKit.Centre, new Vector2(262f, 158f));

        var level = Runs.LevelNumberOf(run.Level);
        var best = PersonalBests.Of(Prefs, level);
        // Between the stars and the rows: the panel's lower part belongs to the gift track.
        var line = UiKit.Label(scene, frame.Transform, "Accuracy", "", 18f, UiKit.Centre, new Vector2(520f, 24f), new Vector2(0f, 101f), Color.FromHex("#C9D1DE"));
        line.Text = string.Format(CultureInfo.InvariantCulture, Text("best_accuracy_line"),
            Percent(run.Stats.Accuracy), run.Stats.Hits, run.Stats.Shots, Percent(best.Accuracy));
        if ((beaten & Beaten.Accuracy) != 0)
            Pill(scene, frame.Transform, "AccuracyBest", UiKit.Centre, new Vector2(316f, 101f));
    }

    private static int Percent(float share) => (int)MathF.Round(share * 100f);

    private string Text(string key) => LocalizationManager.GetInstance.GetValue(key) ?? key;

    private void Badge(Scene scene, Transform? row, bool beaten)
    {
        if (row is not null && beaten)
            Pill(scene, row, "NewBest", new Vector2(1f, 0.5f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
    }

    private static void Pill(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2? pivot = null)
    {
        var pill = UiKit.Image(scene, parent, name, anchor, new Vector2(100f, 28f), at, ScreenKit.Gold, UiTextures.Panel, pivot);
        pill.RaycastTarget = false;
        ScreenKit.Text(scene, pill.Transform, "Text", "best_new", 16f, UiKit.Centre, new Vector2(96f, 28f), Vector2.Zero, ScreenKit.Night);
        pill.GameObject.AddComponent<Pulse>(p => { p.Grow = 0.06f; p.Rate = 1.2f; });
    }
}
