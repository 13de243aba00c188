using System.Diagnostics;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Where a scene's frame goes, one part at a time: in the window, frames of the whole scene
/// alternate with frames that leave one part out (an object's renderers or pictures, or the sun's
/// shadows), so the machine's load falls on both alike; the difference of their medians is the
/// part's cost. <c>xvfb-run -a -s "-screen 0 2560x1440x24" dotnet run -c Release --project bench/Skarnwell.Benchmarks -- parts SCENE [--size WxH] [PART ...]</c>
/// (several scenes: SCENE,SCENE,...)
/// where a part is an object's name (its renderers and pictures left out), "cast:NAME" (its
/// renderers cast no shadow), "shadows" (the sun casts none) or "one-pass-backdrop" (the canvases'
/// backdrop drawn picture by picture, as before it was laid into one).
/// </summary>
internal static class SceneParts
{
    private const float Frame = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var why))
        {
            Console.WriteLine(why);
            return 1;
        }
        var (w, h) = (1280, 800);
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Count && WindowSizes.TryParse(args[++i], out var size))
                (w, h) = size;
            else
                rest.Add(args[i]);
        }
        var scenes = (rest.Count > 0 ? rest[0] : "Menu").Split(',');
        var parts = rest.Count > 1 ? rest.Skip(1).ToList() : ["Rotor", "TailRotor", "Panes", "Lights", "Blocks", "Vignette", "shadows"];
        var prefs = PreferenceStore.InMemory();
        SceneFrames.PastFirstStart(prefs);
        using var host = new HeadlessHost(seed: 1, prefs: prefs);
        var engine = SceneFrames.Setup(host);
        using var window = new DesktopWindow(engine, w, h, realTime: false);
        engine.Boot();
        foreach (var scene in scenes)
            Measure(engine, window, scene, parts, w, h);
        return 0;
    }

    private static void Measure(GameEngine engine, DesktopWindow window, string scene, List<string> parts, int w, int h)
    {
        SceneFrames.Open(engine, scene);
        for (var i = 0; i < 240; i++)
            window.Step(Frame);
        Console.WriteLine($"parts: {scene} at {w}×{h}, load average {Machine.Load()}");
        foreach (var part in parts)
        {
            var (whole, without) = (new List<double>(), new List<double>());
            var backdrops = window.Backdrops;
            for (var i = 0; i < 600; i++)
            {
                // In pairs: the shadow map is drawn every other frame, so each pair has one of each;
                // a part that casts changes how often the map is drawn, so it goes in runs of a second.
                var off = i / (part.StartsWith("cast:", StringComparison.Ordinal) ? 60 : 2) % 2 == 1;
                Toggle(engine, part, off);
                window.OnePassBackdrops = !(off && part == "one-pass-backdrop");
                var t = Stopwatch.GetTimestamp();
                window.Step(Frame);
                (off ? without : whole).Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                Toggle(engine, part, false);
                window.OnePassBackdrops = true;
            }
            var (a, b) = (SceneRow.Median(whole), SceneRow.Median(without));
            var (drawn, laid) = window.Backdrops;
            Console.WriteLine($"  {part,-16} whole {a,6:0.00} ms, without {b,6:0.00} ms: {a - b,6:0.00} ms ({(a - b) / a,4:P0}); backdrop drawn as one picture {drawn - backdrops.Drawn} times, laid {laid - backdrops.Laid}");
        }
    }

    private static void Toggle(GameEngine engine, string part, bool off)
    {
        if (part == "shadows")
        {
            if (engine.Rendering().Sun is { } sun)
                sun.Shadows = !off;
            return;
        }
        var casting = part.StartsWith("cast:", StringComparison.Ordinal);
        var name = casting ? part[5..] : part;
        foreach (var root in engine.Scenes.Active.Roots)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: false))
            {
                if (t.GameObject.Name != name)
                    continue;
                foreach (var r in t.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
                {
                    if (casting)
                        r.CastShadows = !off;
                    else
                        r.Enabled = !off;
                }
                if (casting)
                    continue;
                foreach (var g in t.GameObject.GetComponents<UiImage>())
                    g.Enabled = !off;
            }
        }
    }
}
