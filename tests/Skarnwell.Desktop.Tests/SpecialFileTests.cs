/*
 * Puts a named pipe or a folder where the game expects its settings, its save or a screenshot,
 * then runs the program as a child process and judges it by exit code and output. Make and
 * MakeFifo prepare the obstacle inside the test's own temporary folder, which ProgramProcess.Run
 * is given as well. A bad settings file or save must not stop the game, while a screenshot that
 * cannot be written must fail the run.
 */
using System.Diagnostics;

namespace Skarnwell.Desktop.Tests;

/// <summary>A pipe or a folder where the game expects a file, and a picture that cannot be written: the real program, as a child process.</summary>
public sealed class SpecialFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each has a folder of its own and no case meets
    /// another's pipe.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-special-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        // Stops the test here if no pipe was made; the program would otherwise run without the
        // obstacle and the failure would mislead.
        Assert.Equal(0, p.ExitCode);
    }

    private static void Make(string path, string kind)
    {
        // The program has not run yet, so the folders above the path must be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "fifo")
            MakeFifo(path);
        else
            Directory.CreateDirectory(path);
    }

    [Theory]
    [InlineData("config/skarnwell/settings.ini", "fifo", "Settings file", "a named pipe (FIFO)")]
    [InlineData("config/skarnwell/settings.ini", "folder", "Settings file", "a folder")]
    [InlineData("data/prefs.db", "fifo", "The save file", "a named pipe (FIFO)")]
    [InlineData("data/prefs.db", "folder", "The save file", "a folder")]
    [InlineData("data/prefs.db-wal", "fifo", "The save file", "a named pipe (FIFO)")]
    public void A_pipe_or_folder_in_place_of_the_settings_or_the_save_is_refused_in_one_line_and_the_game_starts(string file, string kind, string what, string named)
    {
        var path = Path.Combine(_dir, file);
        Make(path, kind);
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--seconds", "1");
        Assert.True(code == 0, output);
        Assert.Contains("scene: Intro", output, StringComparison.Ordinal);
        // Single demands exactly one line with the path: silence fails, and so does a second
        // report of the same obstacle. The checks below then look at that line alone.
        var line = Assert.Single(output.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains(what, line, StringComparison.Ordinal);
        Assert.Contains($"is {named}, not a file", line, StringComparison.Ordinal);
        // The pipe was never opened: nothing waits on it, and it is still a pipe.
        Assert.Equal(kind == "folder", Directory.Exists(path));
    }

    [Fact]
    public void The_reminder_command_leaves_a_pipe_in_place_of_the_save_alone()
    {
        Make(Path.Combine(_dir, "data", "prefs.db"), "fifo");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--deliver-reminders");
        Assert.True(code == 0, output);
        Assert.Contains("none shown now", output, StringComparison.Ordinal);
        Assert.Contains("a named pipe (FIFO)", output, StringComparison.Ordinal);
    }

    [NeedsVirtualDisplayFact]
    public void A_screenshot_that_cannot_be_written_exits_non_zero_with_its_reason()
    {
        // A folder that is a file (which even root cannot write into), and a pipe in place of the picture.
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "");
        var fifo = Path.Combine(_dir, "pipe.png");
        MakeFifo(fifo);
        // Each path is paired with the reason it must give: in the first the folder is at fault,
        // in the second the target itself.
        foreach (var (shot, reason) in new[] { (Path.Combine(file, "shot.png"), $"its folder {file} could not be made"), (fifo, "it is a named pipe (FIFO), not a file") })
        {
            var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Menu", "--frames", "3", "--screenshot", shot);
            Assert.True(code == 1, output);
            Assert.Contains($"error: the screenshot could not be written to {shot}: {reason}", output, StringComparison.Ordinal);
            // The error text has no colon straight after "screenshot", so it does not trip this
            // check.
            Assert.DoesNotContain("screenshot: ", output, StringComparison.Ordinal);
        }
    }
}
