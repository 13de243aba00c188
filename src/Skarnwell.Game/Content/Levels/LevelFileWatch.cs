using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// Watches the file of a level opened from a file: a save rebuilds the level at the area being
/// fought; a save that does not read shows its problem over the fight, which goes on as it was.
/// </summary>
public sealed class LevelFileWatch : Component
{
    /// <summary>Seconds between two looks at the file's write time.</summary>
    public const float PollSeconds = 0.2f;

    /// <summary>The scene whose next opening goes on at <see cref="ResumeArea"/> (the rebuild's), or null.</summary>
    public static string? ResumeScene;

    /// <summary>The area (1-based) that opening goes on at.</summary>
    public static int ResumeArea;

    /// <summary>The file level of this scene.</summary>
    public CustomLevels.FileLevel? level;

    /// <summary>The page that says why the last save was not used.</summary>
    public GameObject? problemPanel;

    /// <summary>The problem itself.</summary>
    public UiText? problemText;

    private DateTime _seen;
    private DateTime _changed;
    private bool _pending;
    private float _sinceLook;
    private int _resumeAt;

    /// <summary>The last problem shown, or null.</summary>
    public string? ShownProblem { get; private set; }

    /// <summary>Adds the watch and its problem page to a level scene built from <paramref name="level"/>'s file.</summary>
    public static LevelFileWatch Add(Scene scene, CustomLevels.FileLevel level)
    {
        var canvas = UiKit.Canvas(scene, "LevelFileCanvas", 12).Transform;
        var panel = UiKit.Image(scene, canvas, "LevelFileProblem", UiKit.Top, new Vector2(940f, 132f), new Vector2(0f, -112f),
            new Color(0.32f, 0.07f, 0.06f, 0.9f), ScreenArt.Frame);
        panel.RaycastTarget = false;
        ScreenKit.Text(scene, panel.Transform, "Heading", "level_file_problem", 22f, UiKit.Top, new Vector2(900f, 32f), new Vector2(0f, -10f),
            ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        var text = UiKit.Label(scene, panel.Transform, "Problem", "", 18f, UiKit.Top, new Vector2(900f, 84f), new Vector2(0f, -44f), Color.White,
            TextAlignment.UpperCenter, new Vector2(0.5f, 1f));
        panel.GameObject.SetActive(false);
        return scene.CreateObject("LevelFileWatch").AddComponent<LevelFileWatch>(w =>
        {
            w.level = level;
            w.problemPanel = panel.GameObject;
            w.problemText = text;
        });
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (level is null)
            return;
        _seen = File.GetLastWriteTimeUtc(level.Path);
        if (level.Problem is { } problem)
            ShowProblem(problem);
        if (ResumeScene == GameObject.Scene.Name)
        {
            ResumeScene = null;
            _resumeAt = ResumeArea;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Every controller has started by the first step: the rebuilt level goes on where the old one was.
        if (_resumeAt > 0)
        {
            ResumeAt(_resumeAt);
            _resumeAt = 0;
        }
        if (level is null)
            return;
        // Real time, so a save made while the game is paused is seen too.
        _sinceLook += Time.UnscaledDeltaTime;
        if (_sinceLook < PollSeconds)
            return;
        _sinceLook = 0f;
        var written = File.GetLastWriteTimeUtc(level.Path);
        if (written == _seen)
        {
            _pending = false;
            return;
        }
        // An editor may write a file in pieces: it is read once its time has stood for one look.
        if (!_pending || written != _changed)
        {
            _pending = true;
            _changed = written;
            return;
        }
        _pending = false;
        _seen = written;
        // A level already won or lost is left to end; its next opening reads the file.
        if (GameManager.isLevelComplete || GameManager.isLevelFailed)
            return;
        if (!CustomLevels.Reread(Engine, level))
        {
            ShowProblem(level.Problem ?? "");
            return;
        }
        var gm = GameManager._instance;
        // Before the first arrival the level opens from its start; after it, at the area being fought.
        var area = gm is null || (gm.currentArea == 0 && gm.areasCleared == 0) ? 0 : gm.AreaBeingFought;
        ResumeScene = area > 0 ? GameObject.Scene.Name : null;
        ResumeArea = area;
        Engine.Log.Info($"Level file {level.Path} saved: the level is built again{(area > 0 ? $" at area {area}" : "")}.");
        Engine.Scenes.Load(GameObject.Scene.Name);
    }

    /// <summary>Shows why the file was not used, over the fight.</summary>
    public void ShowProblem(string problem)
    {
        ShownProblem = problem;
        if (problemText is not null)
            problemText.Text = problem;
        problemPanel?.SetActive(true);
        Engine.Log.Warning("Level file not used: " + problem);
    }

    /// <summary>Puts the helicopter over area <paramref name="area"/> (1-based) with that area open and the briefing closed.</summary>
    public void ResumeAt(int area)
    {
        if (GameManager._instance is not { } gm || HelicopterManager._instance is not { } heli || heli.totalAreas.Length == 0)
            return;
        area = Math.Clamp(area, 1, heli.totalAreas.Length);
        gm.CancelInvoke(nameof(GameManager.AutoContinue));
        gm.ContinueGame();
        for (var k = 0; k < heli.totalAreas.Length; k++)
            heli.totalAreas[k]?.SetActive(k == area - 1);
        heli.area = area + 1;
        heli.currentWayPoint = 0;
        heli.targetWayPoint = null;
        heli.reachedInArea = true;
        heli.Enabled = false;
        var hover = area switch
        {
            1 => heli.area1TweenObj,
            2 => heli.area2TweenObj,
            3 => heli.area3TweenObj,
            4 => heli.area4TweenObj,
            _ => heli.area5TweenObj,
        };
        if (hover is not null)
        {
            heli.Transform.Position = hover.Transform.Position;
            heli.Transform.EulerAngles = hover.Transform.EulerAngles;
        }
        gm.resumedMidway = true;
        gm.currentArea = area;
        gm.areasCleared = area - 1;
        GameManager.EnemyCount = 0;
        GameManager.sendAlert = false;
    }
}
