using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.UI;
using Skarnwell.Game;

namespace Skarnwell.Stress;

/// <summary>What a monkey run met.</summary>
/// <param name="Events">Input events sent.</param>
/// <param name="Errors">Exceptions the engine caught and logged.</param>
/// <param name="Problems">The first line of each error, non-finite transforms and stopped clocks, once each.</param>
/// <param name="Scenes">The scenes the run passed through.</param>
public sealed record MonkeyReport(int Events, int Errors, IReadOnlyList<string> Problems, IReadOnlyCollection<string> Scenes);

/// <summary>
/// Random input over the game's own scenes, as an impatient player would give it: taps anywhere
/// and on buttons, drags, key presses, pauses. It watches for exceptions, transforms that stop
/// being finite and a clock stopped with no page on screen to go on from.
/// </summary>
public static class Monkey
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>How long the clock may stand at 0 with nothing to press before it counts as stuck.</summary>
    public const int StuckFrames = 600;

    /// <summary>Runs <paramref name="events"/> random events from <paramref name="startScene"/> on a fresh game.</summary>
    public static MonkeyReport Run(string startScene, int seed, int events)
    {
        GameStatics.Reset();
        try
        {
            using var host = new HeadlessHost(seed);
            host.Engine.RethrowErrors = false;
            GameSetup.Install(host.Engine);
            host.Engine.Scenes.LoadNow(startScene);
            return Drive(host, new Random(seed), events);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    private static MonkeyReport Drive(HeadlessHost host, Random random, int events)
    {
        var engine = host.Engine;
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var scenes = new SortedSet<string>(StringComparer.Ordinal);
        var stopped = 0;
        void Note(string problem)
        {
            if (seen.Add(problem))
                problems.Add(problem);
        }
        engine.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
                Note(message.Split('\n')[0]);
        });
        var size = new Vector2(engine.Screen.Width, engine.Screen.Height);
        for (var i = 0; i < events; i++)
        {
            scenes.Add(engine.Scenes.ActiveName);
            Vector2 Anywhere() => new((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
            switch (random.Next(20))
            {
                case < 7:
                    host.Tap(Anywhere());
                    break;
                case < 11:
                    var buttons = engine.Ui().DrawList.Select(d => d.Graphic.GetComponent<UiButton>()).OfType<UiButton>().Where(engine.Ui().CanPress).ToList();
                    if (buttons.Count > 0 && buttons[random.Next(buttons.Count)].GetComponent<UiRect>() is { } rect)
                        host.Tap(rect.ScreenRect.Center);
                    break;
                case < 14:
                    host.Drag(Anywhere(), Anywhere(), random.Next(2, 20));
                    break;
                case < 17:
                    var key = Keys[random.Next(Keys.Length)];
                    host.SetKey(key, true);
                    host.RunFrames(random.Next(1, 30));
                    host.SetKey(key, false);
                    host.Step();
                    break;
                default:
                    host.RunFrames(random.Next(5, 90));
                    break;
            }
            if (i % 10 == 0 && WildTransform(engine) is { } wild)
                Note($"{engine.Scenes.ActiveName}: {wild}");
            // A stopped clock is fine while a page offers a way on; with nothing to press it is stuck.
            var pressable = engine.Ui().DrawList.Any(d => d.Graphic.GetComponent<UiButton>() is { } b && engine.Ui().CanPress(b));
            stopped = engine.Time.TimeScale == 0f && !pressable ? stopped + 1 : 0;
            if (stopped * 3 > StuckFrames)
                Note($"{engine.Scenes.ActiveName}: the clock stands at 0 with nothing to press");
        }
        return new MonkeyReport(events, engine.ErrorCount, problems, scenes);
    }

    /// <summary>The first live object whose position, rotation or scale is not finite, described; null when all are.</summary>
    public static string? WildTransform(GameEngine engine)
    {
        foreach (var scene in new[] { engine.Scenes.Active, engine.Scenes.Kept })
        {
            foreach (var root in scene.Roots)
            {
                if (Wild(root.Transform) is { } found)
                    return found;
            }
        }
        return null;
    }

    private static string? Wild(Transform t)
    {
        if (t.GameObject.IsDestroyed)
            return null;
        var p = t.Position;
        var q = t.Rotation;
        var s = t.LocalScale;
        if (!(Finite(p) && Finite(s) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)))
            return string.Create(CultureInfo.InvariantCulture, $"'{t.GameObject.Name}' has a transform that is not finite ({p}, {q}, {s})");
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Wild(t.GetChild(i)) is { } found)
                return found;
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A one-line summary, for reports.</summary>
    public static string Summary(MonkeyReport r)
        => string.Create(CultureInfo.InvariantCulture, $"{r.Events} events over {r.Scenes.Count} scenes: {r.Errors} exceptions, {r.Problems.Count} problems");
}
