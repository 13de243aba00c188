/*
 * Builds one of each kind of path in a temporary folder and checks that NotAFile returns null for
 * a regular file or nothing at all, and otherwise words for what is there.
 */
using System.Diagnostics;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Tests.Storage;

public class FileKindTests
{
    [Fact]
    public void Only_a_regular_file_or_nothing_passes_links_followed()
    {
        using var dir = new TempDirectory();
        var file = dir.Combine("file");
        File.WriteAllText(file, "x");
        var fifo = dir.Combine("fifo");
        // Made by the mkfifo command, so the test needs a Unix system; waiting for its exit
        // ensures the pipe exists before it is examined.
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", [fifo]) { UseShellExecute = false })!)
            p.WaitForExit();
        File.CreateSymbolicLink(dir.Combine("to-file"), file);
        File.CreateSymbolicLink(dir.Combine("to-fifo"), fifo);
        // The target is never created, so this link must count as nothing there.
        File.CreateSymbolicLink(dir.Combine("to-nothing"), dir.Combine("gone"));

        Assert.Null(FileKind.NotAFile(file));
        Assert.Null(FileKind.NotAFile(dir.Combine("absent")));
        Assert.Null(FileKind.NotAFile(dir.Combine("to-file")));
        Assert.Null(FileKind.NotAFile(dir.Combine("to-nothing")));
        Assert.Equal("a folder", FileKind.NotAFile(dir.Path));
        Assert.Equal("a named pipe (FIFO)", FileKind.NotAFile(fifo));
        Assert.Equal("a named pipe (FIFO)", FileKind.NotAFile(dir.Combine("to-fifo")));
        Assert.Equal("a character device", FileKind.NotAFile("/dev/null"));
    }
}
