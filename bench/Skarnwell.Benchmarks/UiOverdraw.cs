using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;

namespace Skarnwell.Benchmarks;

/// <summary>
/// What a screen's canvases cover, headless at a window size: every picture of the draw list with
/// its share of the screen, and their sum (how many times over the screen's pixels are blended).
/// <c>dotnet run -c Release --project bench/Skarnwell.Benchmarks -- overdraw [SCENE ...] [--size WxH]</c>.
/// </summary>
internal static class UiOverdraw
{
    public static int Run(IReadOnlyList<string> args)
    {
        var (w, h) = (1280, 800);
        var scenes = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Count && WindowSizes.TryParse(args[++i], out var size))
                (w, h) = size;
            else
                scenes.Add(args[i]);
        }
        if (scenes.Count == 0)
            scenes.AddRange(["Menu", "LevelSelection", "GunSelection", "Store", "Settings", "Level1"]);
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = SceneFrames.Setup(host);
        engine.Boot();
        engine.Screen.Width = w;
        engine.Screen.Height = h;
        foreach (var scene in scenes)
        {
            SceneFrames.Open(engine, scene);
            for (var f = 0; f < 240; f++)
                engine.RunFrame(1f / 60f);
            var ui = engine.Ui();
            ui.Layout();
            var total = 0.0;
            Console.WriteLine($"{scene} at {w}×{h}:");
            foreach (var item in ui.DrawList)
            {
                if (item.Graphic is not UiImage image)
                    continue;
                var r = item.ScreenRect;
                // What lies on the screen: a picture larger than it is cut to it.
                var share = Math.Clamp(Math.Min(r.X + r.Width, w) - Math.Max(r.X, 0f), 0f, w) * (double)Math.Clamp(Math.Min(r.Y + r.Height, h) - Math.Max(r.Y, 0f), 0f, h) / (w * (double)h);
                var alpha = image.Color.A * image.Tint.A * item.Alpha * image.Tint.A;
                if (alpha <= 0f)
                    continue;
                total += share;
                if (share >= 0.02)
                    Console.WriteLine($"  {share,6:0.00} {image.GameObject.Name,-28} {image.Sprite?.Name ?? "(plain)",-24} alpha {alpha:0.00}");
            }
            Console.WriteLine($"  {total,6:0.00} in all (pictures of 2 % of the screen or more listed)");
        }
        return 0;
    }
}
