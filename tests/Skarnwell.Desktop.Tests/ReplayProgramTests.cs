using System.Diagnostics;
using System.Text.RegularExpressions;
using Skarnwell.Game.Replay;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// The program's --record and --replay: every level the demo player wins headless, recorded and
/// played back (copies side by side, about twenty seconds on fifteen cores), a changed recording
/// and one of another version, and a playback in the window against the same one headless.
/// </summary>
[Collection(ProcessHeavy.Name)]
public sealed partial class ReplayProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [GeneratedRegex(@"^result: .*$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();

    private (int Code, string Output) Run(string name, bool display, params string[] args)
    {
        var dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        return ProgramProcess.Run(dir, display, args);
    }

    private static string Result(string output) => ResultLine().Match(output) is { Success: true } m ? m.Value.TrimEnd() : "(no result line) " + output;

    [Fact]
    public void Every_level_won_by_the_demo_player_plays_back_headless_to_the_same_result_and_checksums()
    {
        var levels = Enumerable.Range(1, 20).Select(n => "Level" + n).ToList();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        var recorded = new Dictionary<string, (int, string)>();
        Parallel.ForEach(levels, options, level =>
        {
            var r = Run(level, false, "--headless", "--autoplay", level, "--seed", "11", "--record", Path.Combine(_dir, level + ".skrun"));
            lock (recorded)
                recorded[level] = r;
        });
        var played = new Dictionary<string, (int, string)>();
        Parallel.ForEach(levels, options, level =>
        {
            var r = Run(level + "-replay", false, "--headless", "--replay", Path.Combine(_dir, level + ".skrun"));
            lock (played)
                played[level] = r;
        });
        foreach (var level in levels)
        {
            var (code, output) = recorded[level];
            Assert.True(code == 0 && output.Contains($"result: {level} won", StringComparison.Ordinal), output);
            var (replayCode, replayOutput) = played[level];
            Assert.True(replayCode == 0, replayOutput);
            Assert.Equal(Result(output), Result(replayOutput));
            Assert.Matches(@"replay: as recorded, \d+ seconds of play alike", replayOutput);
            // A few KB a minute of play (the demo player's finger moves a fraction of a pixel at a time: a mouse's whole pixels take less).
            var run = RunFile.Read(File.ReadAllBytes(Path.Combine(_dir, level + ".skrun")));
            var minutes = run.Frames / 3600.0;
            Assert.True(new FileInfo(Path.Combine(_dir, level + ".skrun")).Length / minutes < 16_000, $"{level}: {new FileInfo(Path.Combine(_dir, level + ".skrun")).Length} bytes for {minutes:0.0} minutes");
        }
    }

    [Fact]
    public void A_changed_recording_says_where_it_went_another_way_and_another_versions_is_refused()
    {
        var file = Path.Combine(_dir, "run.skrun");
        var (code, output) = Run("record", false, "--headless", "--autoplay", "Level3", "--seed", "4", "--record", file);
        Assert.True(code == 0, output);
        var run = RunFile.Read(File.ReadAllBytes(file));

        // Another frame time for one frame in the fight: the time it adds shows at once.
        var changed = Path.Combine(_dir, "changed.skrun");
        var tampered = RunFile.Read(File.ReadAllBytes(file));
        tampered.FrameBytes = WithOneLongerFrame(tampered.FrameBytes, frame: 20 * 60);
        File.WriteAllBytes(changed, tampered.ToBytes());
        (code, output) = Run("changed", false, "--headless", "--replay", changed);
        Assert.Equal(1, code);
        Assert.Matches(@"replay: the game's state differs from the recording's at second (20|21) of play", output);

        var other = Path.Combine(_dir, "other.skrun");
        run.Version = "0.1.0+elsewhere";
        File.WriteAllBytes(other, run.ToBytes());
        (code, output) = Run("other", false, "--headless", "--replay", other);
        Assert.Equal(2, code);
        Assert.Contains("is refused: it was recorded by version 0.1.0+elsewhere of the game", output, StringComparison.Ordinal);
        Assert.DoesNotContain("result:", output, StringComparison.Ordinal);
    }

    // The frame list with the first frame written from <paramref name="frame"/> on given 20 ticks (1/30 s)
    // in place of 10, and the frame written after it 10 again: one frame-time entry more, and its undoing.
    private static byte[] WithOneLongerFrame(byte[] frames, int frame)
    {
        var output = new List<byte>();
        var i = 0;
        var at = -1;
        var step = 0;
        while (i < frames.Length)
        {
            var start = i;
            at += (int)ReadVarint(frames, ref i);
            output.AddRange(frames.AsSpan(start, i - start).ToArray());
            if (at >= frame && step < 2)
                output.AddRange(step++ == 0 ? [1, 20] : [1, 10]);
            var stop = SkipEntries(frames, i);
            output.AddRange(frames.AsSpan(i, stop - i).ToArray());
            i = stop;
        }
        return [.. output];
    }

    // Where a frame's entries end (just past its end mark); the frame-time entries are the only ones read.
    private static int SkipEntries(byte[] b, int i)
    {
        while (true)
        {
            var tag = b[i++];
            switch (tag)
            {
                case 0: return i;
                case 1 or 11 or 12: ReadVarint(b, ref i); break;
                case 2: ReadVarint(b, ref i); i++; break;
                case 3 or 9: i++; break;
                case 4 or 5:
                    if (tag == 5)
                        i++;
                    for (var c = 0; c < 2; c++)
                    {
                        if ((ReadVarint(b, ref i) & 1) != 0)
                            i += 4;
                    }
                    break;
                case 6: i += 8; break;
                case 7: i += 4; break;
                case 8: i += (int)ReadVarint(b, ref i); break;
                case 10: ReadVarint(b, ref i); ReadVarint(b, ref i); break;
                default: throw new InvalidDataException($"tag {tag}");
            }
        }
    }

    private static ulong ReadVarint(byte[] b, ref int i)
    {
        ulong v = 0;
        for (var shift = 0; ; shift += 7)
        {
            var x = b[i++];
            v |= (ulong)(x & 0x7f) << shift;
            if (x < 0x80)
                return v;
        }
    }

    [NeedsVirtualDisplayFact]
    public void A_recording_played_in_the_window_comes_out_as_it_does_headless()
    {
        var file = Path.Combine(_dir, "level6.skrun");
        var (code, output) = Run("record6", false, "--headless", "--autoplay", "Level6", "--seed", "2", "--record", file);
        Assert.True(code == 0, output);
        var (headlessCode, headless) = Run("headless6", false, "--headless", "--replay", file);
        var (windowCode, window) = Run("window6", true, "--replay", file, "--replay-speed", "4");
        Assert.True(headlessCode == 0, headless);
        Assert.True(windowCode == 0, window);
        Assert.Equal(Result(output), Result(headless));
        Assert.Equal(Result(headless), Result(window));
        Assert.Contains("replay: as recorded", window, StringComparison.Ordinal);
    }
}
