using System.Diagnostics;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop.Tests;

/// <summary>Who gets the save when copies of the real program start together, and what they leave on disk.</summary>
[Collection(ProcessHeavy.Name)]
public sealed class SaveOwnerTests : IDisposable
{
    private const string InUse = "in use by another running copy";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "skarnwell-owner-" + Guid.NewGuid().ToString("N"));

    private sealed record Copy(int Code, string Output, DateTime Decided, DateTime Exited);

    [Fact]
    public void Of_two_copies_started_together_on_a_fresh_folder_exactly_one_gets_the_save_and_no_empty_file_is_left()
    {
        var pairs = 0;
        var raced = 0;
        Parallel.For(0, 100, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, i =>
        {
            var dir = Path.Combine(_root, "pair" + i);
            // Both run long enough for the other to have decided before either lets go.
            var infos = new[] { 0, 1 }.Select(_ => ProgramProcess.Info(dir, display: null, "--headless", "--seconds", "200")).ToArray();
            var copies = Together(infos);

            var losers = copies.Where(c => c.Output.Contains(InUse, StringComparison.Ordinal)).ToList();
            var overlapped = copies.Max(c => c.Decided) < copies.Min(c => c.Exited);
            Assert.All(copies, c => Assert.True(c.Code == 0, c.Output));
            // Never both; and exactly one when they ran side by side (one that ended before the other
            // started may leave the save to it).
            Assert.True(losers.Count == 1 || (losers.Count == 0 && !overlapped),
                $"pair {i}: {losers.Count} of two copies were told the save is in use:\n{string.Join("\n---\n", copies.Select(c => c.Output))}");
            if (losers.Count == 1)
            {
                // One line says so, and nothing else about the save.
                Assert.Single(losers[0].Output.Split('\n'), l => l.Contains("save", StringComparison.OrdinalIgnoreCase));
                Assert.DoesNotContain(copies.Single(c => c != losers[0]).Output, "save", StringComparison.OrdinalIgnoreCase);
            }
            if (overlapped)
                Interlocked.Increment(ref raced);

            var data = Path.Combine(dir, "data");
            Assert.Equal([PreferenceStore.FileName, PreferenceStore.LockFileName], Directory.GetFiles(data).Select(Path.GetFileName).Order());
            Assert.True(new FileInfo(Path.Combine(data, PreferenceStore.FileName)).Length > 0, $"pair {i} left an empty save");
            using var save = PreferenceStore.Open(data);
            Assert.Null(save.Problem);
            Assert.Equal(10, save.GetInt("NoOfEnergies"));
            Interlocked.Increment(ref pairs);
        });
        Assert.Equal(100, pairs);
        // The copies of a pair ran side by side (the first scene shown by both before either ended) nearly
        // always (95 to 100 of 100 here); far fewer would mean the test no longer races them.
        Assert.True(raced >= 80, $"only {raced} of 100 pairs ran side by side");
    }

    [Fact]
    public void Under_a_permissive_umask_the_folders_the_game_makes_are_0700_and_its_save_and_log_0600()
    {
        if (OperatingSystem.IsWindows())
            return;
        var dir = Path.Combine(_root, "umask");
        var info = ProgramProcess.Info(dir, display: null, "--headless", "--seconds", "1");
        // The same command, started from a shell that lets every file be made readable by all.
        var command = string.Join(' ', new[] { info.FileName }.Concat(info.ArgumentList).Select(a => "'" + a.Replace("'", "'\\''", StringComparison.Ordinal) + "'"));
        info.ArgumentList.Clear();
        info.FileName = "/bin/sh";
        foreach (var a in new[] { "-c", "umask 000 && exec " + command })
            info.ArgumentList.Add(a);
        var (code, output) = ProgramProcess.Run(info);
        Assert.True(code == 0, output);

        const UnixFileMode folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode file = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var state = Path.Combine(dir, "state", "skarnwell");
        Assert.Equal(folder, File.GetUnixFileMode(Path.Combine(dir, "data")));
        Assert.Equal(folder, File.GetUnixFileMode(Path.Combine(dir, "state")));
        Assert.Equal(folder, File.GetUnixFileMode(state));
        Assert.Equal(file, File.GetUnixFileMode(Path.Combine(dir, "data", PreferenceStore.FileName)));
        Assert.Equal(file, File.GetUnixFileMode(Path.Combine(dir, "data", PreferenceStore.LockFileName)));
        Assert.Equal(file, File.GetUnixFileMode(Path.Combine(state, "skarnwell.log")));
        // The game reads its settings folder and never makes it; were it made, it would be private too.
        var config = Path.Combine(dir, "config");
        Assert.True(!Directory.Exists(config) || File.GetUnixFileMode(config) == folder);
    }

    // Starts both copies back to back and notes when each had decided about the save (its first scene
    // shows after the save is open) and when it ended.
    private static Copy[] Together(ProcessStartInfo[] infos)
    {
        var processes = infos.Select(i => new Process { StartInfo = i }).ToArray();
        var decided = new DateTime[processes.Length];
        var outputs = processes.Select(_ => new System.Text.StringBuilder()).ToArray();
        for (var k = 0; k < processes.Length; k++)
        {
            var n = k;
            processes[n].OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (outputs[n])
                {
                    if (decided[n] == default && e.Data.StartsWith("scene: ", StringComparison.Ordinal))
                        decided[n] = DateTime.UtcNow;
                    outputs[n].AppendLine(e.Data);
                }
            };
            processes[n].ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                    lock (outputs[n])
                        outputs[n].AppendLine(e.Data);
            };
        }
        foreach (var p in processes)
            p.Start();
        foreach (var p in processes)
        {
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        var copies = new Copy[processes.Length];
        for (var k = 0; k < processes.Length; k++)
        {
            using var p = processes[k];
            if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("A copy of the game did not end within a minute.");
            }
            p.WaitForExit(); // the last output lines
            var exited = p.ExitTime.ToUniversalTime();
            lock (outputs[k])
                copies[k] = new Copy(p.ExitCode, outputs[k].ToString(), decided[k] == default ? exited : decided[k], exited);
        }
        return copies;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail the test.
        }
    }
}
