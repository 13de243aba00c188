/*
 * Turns the frame benchmark's arguments into options, and its timings into console lines and
 * markdown tables. FrameOptions.Parse reads the command line, with WindowSizes checking each size.
 * A SceneRow takes one Add for each frame and one EndRun after each run; its ratios and byte
 * figures come only from runs so closed, while its medians and worst frame come straight from the
 * added frames. A SizeTable holds the rows of one window size, and FrameReport.Write puts the
 * tables into docs/performance.md and README.md between marker comments. Those markers are how a
 * later run finds the text to replace, so the text written and the text searched for must stay
 * alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skarnwell.Benchmarks;

/// <summary>Window sizes written as WIDTHxHEIGHT.</summary>
internal static class WindowSizes
{
    /// <summary>
    /// Takes exactly two numbers of at least 320 and 240, parted by a plain x or the multiplication
    /// sign the tables print. NumberStyles.None turns down signs, spaces and separators, so
    /// "1280x800" gives (1280, 800) while "1280x200", "1280" and "+1280x800" fail and leave size at
    /// (0, 0).
    /// </summary>
    public static bool TryParse(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', '×');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240)
            return false;
        size = (w, h);
        return true;
    }
}

/// <summary>The frame benchmark's command line.</summary>
internal sealed record FrameOptions(List<(int Width, int Height)> Sizes, int Runs, bool Write, bool Headless, List<string> Scenes)
{
    public bool FirstFight { get; init; } = true;

    /// <summary>
    /// Starts from the defaults and changes them argument by argument; null means a size was
    /// malformed, which has by then been reported on the console. The with-copies share the same
    /// Sizes and Scenes lists, so what was added before a later flag is kept.
    /// </summary>
    public static FrameOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new FrameOptions([(1280, 800), (1920, 1080), (2560, 1440)], 3, false, true, []);
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--sizes" when i + 1 < args.Count:
                    // The first listed size displaces all the default sizes; a second --sizes
                    // likewise displaces the first.
                    o.Sizes.Clear();
                    foreach (var part in args[++i].Split(','))
                    {
                        if (!WindowSizes.TryParse(part, out var size))
                        {
                            Console.WriteLine($"frames: '{part}' is no window size (WIDTHxHEIGHT)");
                            return null;
                        }
                        o.Sizes.Add(size);
                    }
                    break;
                case "--runs" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var runs) && runs > 0:
                    o = o with { Runs = runs };
                    // Steps over the number, which would otherwise come round again and be taken
                    // for a scene name.
                    i++;
                    break;
                case "--write":
                    o = o with { Write = true };
                    break;
                case "--no-first":
                    o = o with { FirstFight = false };
                    break;
                case "--no-headless":
                    o = o with { Headless = false };
                    break;
                default:
                    // Whatever no case above accepts is a scene name, kept in the order given;
                    // names are not checked here.
                    o.Scenes.Add(args[i]);
                    break;
            }
        }
        return o;
    }
}

/// <summary>What the machine is and how busy it is.</summary>
internal static class Machine
{
    /// <summary>
    /// The first three fields of /proc/loadavg are the load over the last 1, 5 and 15 minutes; a
    /// system without that file gives "unknown".
    /// </summary>
    public static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    public static string Describe()
    {
        // Only the first "model name" line is read, since the file repeats it for each logical
        // processor. Splitting into at most two parts keeps any further colon within the name. No
        // such file or line leaves null, printed as "unknown processor".
        var cpu = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
            : null;
        return $"{cpu ?? "unknown processor"}, {Environment.ProcessorCount} cores, .NET {Environment.Version}";
    }

    public static string Renderer() => Environment.GetEnvironmentVariable("DISPLAY") is { } d ? $"raylib 5.5 / OpenGL 3.3 (Mesa llvmpipe) on display {d}" : "raylib 5.5 / OpenGL 3.3";

    /// <summary>
    /// The short hash of the checked-out commit, with " with changes" added when tracked files
    /// differ from it, so that a table can be traced to its build. Untracked files don't count as
    /// changes.
    /// </summary>
    public static string Commit()
    {
        try
        {
            using var git = Process.Start(new ProcessStartInfo("git", "rev-parse --short HEAD") { RedirectStandardOutput = true, RedirectStandardError = true });
            // Output is read to its end before the wait: git could otherwise block on a full pipe
            // while this waits for it to exit.
            var hash = git!.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            using var status = Process.Start(new ProcessStartInfo("git", "status --porcelain --untracked-files=no") { RedirectStandardOutput = true, RedirectStandardError = true });
            var dirty = status!.StandardOutput.ReadToEnd().Trim().Length > 0;
            status.WaitForExit();
            // Git prints no hash to standard output when it fails, as it does outside a
            // repository, so an empty hash is told as "unknown".
            return hash.Length == 0 ? "unknown" : dirty ? hash + " with changes" : hash;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when git can't be started, for instance when it
            // isn't installed; the report then goes on without a build.
            return "unknown";
        }
    }
}

/// <summary>One scene's frames at one window size, over its runs.</summary>
internal sealed class SceneRow(string scene)
{
    /// <summary>
    /// Two sets of samples are kept: these gather the frames of all runs for the overall figures,
    /// while _runGame and _runBare hold only the run under way and are emptied by EndRun.
    /// </summary>
    private readonly List<double> _game = new(), _bare = new();
    private readonly List<(double Game, double Bare, int Frames, long Bytes, long Most)> _runs = new();
    private readonly List<double> _runGame = new(), _runBare = new();
    private long _bytes, _most;
    private int _maps, _frames, _calls;

    public string Scene { get; } = scene;
    public string Window { get; set; } = "";
    public string? Note { get; set; }
    public int Areas { get; set; }

    /// <summary>
    /// Takes one frame: its cost in the game and in the bare loop, in milliseconds, and its bytes.
    /// The call count is not summed, so Line shows that of the last frame added.
    /// </summary>
    public void Add(int run, double game, double bare, long bytes, int calls)
    {
        _game.Add(game);
        _bare.Add(bare);
        _runGame.Add(game);
        _runBare.Add(bare);
        _bytes += bytes;
        _most = Math.Max(_most, bytes);
        _calls = calls;
    }

    /// <summary>
    /// Closes a run, boiling its frames down to one entry of medians, mean bytes (whole-number
    /// division) and largest frame. A run without frames leaves no entry, which also avoids
    /// dividing by zero.
    /// </summary>
    public void EndRun(int run, (int Drawn, int Reused) after, (int Drawn, int Reused) before)
    {
        if (_runGame.Count > 0)
            _runs.Add((Median(_runGame), Median(_runBare), _runGame.Count, _bytes / _runGame.Count, _most));
        // The counters are running totals, so a run's share is the difference. From (10 drawn, 30
        // reused) to (25, 75), 15 more were drawn out of 60, and MapShare gives 25%. These two
        // sums carry on over the runs.
        _maps += after.Drawn - before.Drawn;
        _frames += after.Drawn + after.Reused - before.Drawn - before.Reused;
        _runGame.Clear();
        _runBare.Clear();
        _bytes = _most = 0;
    }

    public bool Measured => _game.Count > 0;
    public double GameMedian => Median(_game);
    public double BareMedian => Median(_bare);
    public double P99 => Percentile(_game, 0.99);
    public double Worst => _game.Count == 0 ? 0 : _game.Max();
    /// <summary>
    /// The median of each run's own ratio, not the ratio of the overall medians: game and bare loop
    /// are compared within the same run, so one disturbed run sways the figure less.
    /// </summary>
    public double Ratio => _runs.Count == 0 ? 0 : Median(_runs.Select(r => r.Game / r.Bare).ToList());
    public string Ratios => string.Join(" ", _runs.Select(r => (r.Game / r.Bare).ToString("0.00", CultureInfo.InvariantCulture)));
    public long FirstBytes => _runs.Count == 0 ? 0 : _runs[0].Bytes;
    /// <summary>
    /// The highest mean among the runs after the first, kept apart from FirstBytes because a first
    /// visit can allocate what later ones don't. With fewer than two runs it is -1, which the
    /// tables print as a dash.
    /// </summary>
    public long LaterBytes => _runs.Count < 2 ? -1 : _runs.Skip(1).Max(r => r.Bytes);
    public long MostBytes => _runs.Count == 0 ? 0 : _runs.Max(r => r.Most);
    public int Frames => _game.Count;
    public string MapShare => _frames == 0 ? "–" : $"{100.0 * _maps / _frames:0}%";

    public string Line() => Measured
        ? FormattableString.Invariant($"{Scene,-22} {GameMedian,7:0.00} {P99,7:0.00} {Worst,7:0.0} {BareMedian,7:0.00} {Ratio,6:0.00} {Ratios,-17} {FirstBytes,5} {(LaterBytes < 0 ? "–" : LaterBytes.ToString(CultureInfo.InvariantCulture)),5} {MostBytes,6} {Frames,6} {_calls,5} {MapShare,4} {Window}{(Note is null ? "" : "  " + Note)}")
        : $"{Scene,-22} not measured: {Note}";

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count averages the middle two:
    /// 1, 2, 3, 10 gives 2.5. An empty list gives 0.
    /// </summary>
    public static double Median(List<double> v)
    {
        if (v.Count == 0)
            return 0;
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static double Percentile(List<double> v, double p)
    {
        if (v.Count == 0)
            return 0;
        var s = v.Order().ToList();
        // Takes a frame that was really measured, without interpolating. Of 250 frames, 250 × 0.99
        // = 247.5 is cut to index 247, the third slowest; with 100 frames or fewer p99 is the same
        // as the worst.
        return s[Math.Min(s.Count - 1, (int)(s.Count * p))];
    }
}

/// <summary>Every scene at one window size.</summary>
internal sealed record SizeTable(int Width, int Height, string Got)
{
    public List<SceneRow> Rows { get; } = new();
}

/// <summary>
/// The run's tables as markdown: into docs/performance.md between its frame markers (the run
/// before kept under them as the previous one), and the latest line into the README's table.
/// </summary>
internal sealed record FrameReport(DateTime Started, string Machine, string Renderer, string Commit, string LoadBefore, string LoadAfter, int Runs, List<SizeTable> Tables, string? FirstFight)
{
    private const string Begin = "<!-- frames: written by the frame benchmark (frames --write); begin -->";
    private const string End = "<!-- frames: end -->";
    private const string ReadmeBegin = "<!-- frames-latest: begin -->";
    private const string ReadmeEnd = "<!-- frames-latest: end -->";
    /// <summary>
    /// Scenes counted as screens; any other name is counted as a level fight in the verdict and the
    /// README line, so a new menu scene has to be added here.
    /// </summary>
    private static readonly string[] Screens = ["Menu", "LevelSelection", "GunSelection", "Store", "Settings"];

    private static string Ms(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    private static string F2(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    public IEnumerable<string> Verdict() => Verdict(Tables);

    /// <summary>
    /// Yields a headline for each size and then its details, which start with two spaces: Section
    /// relies on that indent to nest them as sub-points. A size with nothing measured yields no
    /// line.
    /// </summary>
    private static IEnumerable<string> Verdict(IEnumerable<SizeTable> tables)
    {
        foreach (var t in tables)
        {
            var measured = t.Rows.Where(r => r.Measured).ToList();
            if (measured.Count == 0)
                continue;
            var worst = measured.MaxBy(r => r.Ratio)!;
            var over = measured.Where(r => r.Ratio > 1.2).Select(r => $"{r.Scene} {F2(r.Ratio)}").ToList();
            yield return $"{t.Width}×{t.Height} (got {t.Got}): highest ratio {worst.Scene} {F2(worst.Ratio)}; over 1.2: {(over.Count == 0 ? "none" : string.Join(", ", over))}";
            if (measured.FirstOrDefault(r => r.Scene == "Level1") is { } level1)
            {
                var dearer = measured.Where(r => Screens.Contains(r.Scene) && r.GameMedian > level1.GameMedian).Select(r => $"{r.Scene} {Ms(r.GameMedian)}").ToList();
                yield return $"  screens dearer than Level1's fight ({Ms(level1.GameMedian)}): {(dearer.Count == 0 ? "none" : string.Join(", ", dearer))}";
            }
            var levels = measured.Where(r => !Screens.Contains(r.Scene)).ToList();
            if (levels.Count > 0)
            {
                var slow = levels.MaxBy(r => r.Worst)!;
                yield return $"  level fights: worst frame {Ms(slow.Worst)} ({slow.Scene}); fights with a frame over 20 ms: {levels.Count(r => r.Worst > 20)} of {levels.Count}";
            }
        }
    }

    // One size's section: its own date, load and build, its table and what it shows against the goals.
    private string Section(SizeTable t)
    {
        var md = new StringBuilder();
        md.AppendLine(CultureInfo.InvariantCulture, $"<!-- frames {t.Width}x{t.Height}: begin -->");
        md.AppendLine(CultureInfo.InvariantCulture, $"**{t.Width} × {t.Height}** (the window measured at {t.Got}), {Started:yyyy-MM-dd HH:mm} UTC, {Machine}, {Renderer}, build {Commit}; load average {LoadBefore} at the start, {LoadAfter} at the end; {Runs} runs a scene.");
        md.AppendLine();
        // Records compare by their members, and Rows by reference, so this holds for the first
        // table only and the first fight is told once.
        if (FirstFight is not null && t == Tables[0])
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"First fight: {FirstFight}.");
            md.AppendLine();
        }
        md.AppendLine("| Scene | Median | p99 | Worst | Bare loop median | Ratio (median of runs) | Runs | B / frame, first visit | later visits | Largest frame's B | Frames | Shadow maps drawn |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in t.Rows)
        {
            if (!r.Measured)
            {
                // The ten empty cells fill the row out to the header's twelve columns.
                md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Scene} | not measured: {r.Note} | | | | | | | | | | |");
                continue;
            }
            md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Scene}{(r.Note is null ? "" : $" ({r.Note})")} | {Ms(r.GameMedian)} | {Ms(r.P99)} | {Ms(r.Worst)} | {Ms(r.BareMedian)} | {F2(r.Ratio)} | {r.Ratios} | {r.FirstBytes} | {(r.LaterBytes < 0 ? "–" : r.LaterBytes)} | {r.MostBytes} | {r.Frames} | {r.MapShare} |");
        }
        md.AppendLine();
        foreach (var line in Verdict([t]))
            md.AppendLine(line.StartsWith("  ", StringComparison.Ordinal) ? "  - " + line.Trim() : "- " + line);
        md.AppendLine(CultureInfo.InvariantCulture, $"<!-- frames {t.Width}x{t.Height}: end -->");
        return md.ToString();
    }

    // The latest line of one size for the README's table.
    private string? LatestRow(SizeTable t)
    {
        var measured = t.Rows.Where(r => r.Measured).ToList();
        if (measured.Count == 0)
            return null;
        var level1 = measured.FirstOrDefault(r => r.Scene == "Level1");
        // MaxBy gives null on an empty list of a class type, so a run without screens, or below
        // without fights, prints a dash.
        var screen = measured.Where(r => Screens.Contains(r.Scene)).MaxBy(r => r.GameMedian);
        var worst = measured.MaxBy(r => r.Ratio)!;
        var fights = measured.Where(r => !Screens.Contains(r.Scene)).ToList();
        var slowest = fights.MaxBy(r => r.Worst);
        return $"| {t.Width} × {t.Height} (got {t.Got}) | {(level1 is null ? "–" : $"{Ms(level1.GameMedian)} / {Ms(level1.P99)} / {Ms(level1.Worst)}")} | {(screen is null ? "–" : $"{screen.Scene} {Ms(screen.GameMedian)}")} | {worst.Scene} {F2(worst.Ratio)} | {(slowest is null ? "–" : $"{Ms(slowest.Worst)} ({slowest.Scene})")} | {Started:yyyy-MM-dd HH:mm}, load {LoadBefore}, build {Commit} |";
    }

    private const string LatestHeader = "| Window | Level1's fight: median / p99 / worst | Dearest screen (median) | Highest ratio to the bare loop | Worst frame of any level's fight | Measured |\n|---|---|---|---|---|---|";

    /// <summary>
    /// Writes each size's section into docs/performance.md (a size measured before and not now
    /// keeps its section) and each size's line into the README's table.
    /// </summary>
    public void Write(bool quiet = false)
    {
        var root = Root();
        if (root is null)
        {
            Console.WriteLine("frames: no Skarnwell.sln above the working folder; nothing written");
            return;
        }
        var doc = Path.Combine(root, "docs", "performance.md");
        var text = File.ReadAllText(doc);
        var a = text.IndexOf(Begin, StringComparison.Ordinal);
        var b = text.IndexOf(End, StringComparison.Ordinal);
        // Covers a missing marker as well as markers in the wrong order, since a missing end gives
        // -1. A fresh section with both is then added at the document's end and looked up again.
        if (a < 0 || b < a)
        {
            text = text.TrimEnd() + "\n\n## Frames in the window\n\n" + Begin + "\n" + End + "\n";
            a = text.IndexOf(Begin, StringComparison.Ordinal);
            b = text.IndexOf(End, StringComparison.Ordinal);
        }
        var block = text[(a + Begin.Length)..b];
        // Only sizes with something measured are put in, so a size whose scenes all failed keeps
        // its earlier section.
        foreach (var t in Tables.Where(t => t.Rows.Any(r => r.Measured)))
            block = Replace(block, $"<!-- frames {t.Width}x{t.Height}: begin -->", $"<!-- frames {t.Width}x{t.Height}: end -->", Section(t), t.Width);
        text = text[..(a + Begin.Length)] + "\n" + block.Trim('\n') + "\n" + text[b..];
        File.WriteAllText(doc, text);
        if (!quiet)
            Console.WriteLine($"frames: tables written to {doc}");

        var readme = Path.Combine(root, "README.md");
        var r = File.ReadAllText(readme);
        a = r.IndexOf(ReadmeBegin, StringComparison.Ordinal);
        b = r.IndexOf(ReadmeEnd, StringComparison.Ordinal);
        // Without its markers the README is left as it is, unlike the document above, which is
        // given new ones.
        if (a < 0 || b < a)
            return;
        // Keeps just the data rows, whose first cell starts with a digit; the header and its rule
        // are dropped here because LatestHeader is written afresh.
        var rows = r[(a + ReadmeBegin.Length)..b].Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Length > 2 && l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2])).ToList();
        foreach (var t in Tables)
        {
            if (LatestRow(t) is not { } row)
                continue;
            // The closing space keeps 1280 × 800 from also matching a height such as 8000.
            var key = $"| {t.Width} × {t.Height} ";
            rows.RemoveAll(l => l.StartsWith(key, StringComparison.Ordinal));
            rows.Add(row);
        }
        rows.Sort((x, y) => Width(x).CompareTo(Width(y)));
        File.WriteAllText(readme, r[..(a + ReadmeBegin.Length)] + "\n" + LatestHeader + "\n" + string.Join("\n", rows) + "\n" + r[b..]);
        if (!quiet)
            Console.WriteLine($"frames: latest lines written to {readme}");

        // Reads the digits between the leading "| " and the next space, so "| 1280 × 800 (got"
        // gives 1280.
        static int Width(string row) => int.TryParse(row.AsSpan(2, row.IndexOf(' ', 2) - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? w : 0;
    }

    // A size's section in place of its last one, or among the others by width.
    private static string Replace(string block, string begin, string end, string section, int width)
    {
        var a = block.IndexOf(begin, StringComparison.Ordinal);
        var b = block.IndexOf(end, StringComparison.Ordinal);
        // A section already there is replaced where it stands; its line break is trimmed because
        // the one after the old end marker remains.
        if (a >= 0 && b > a)
            return block[..a] + section.TrimEnd('\n') + block[(b + end.Length)..];
        var at = block.Length;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(block, @"<!-- frames (\d+)x\d+: begin -->"))
        {
            // Sections stand in rising width, so the new one goes before the first wider one: 1920
            // lands between 1280 and 2560. With none wider it goes last.
            if (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > width)
            {
                at = m.Index;
                break;
            }
        }
        var before = block[..at].TrimEnd('\n');
        return before + "\n\n" + section + (at < block.Length ? "\n" + block[at..].TrimStart('\n') : "");
    }

    private static string? Root()
    {
        // Climbs from the working folder towards the drive's root, so the benchmark can be started
        // from any folder within the solution.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skarnwell.sln")))
                return dir.FullName;
        }
        return null;
    }
}
