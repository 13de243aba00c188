/*
 * Checks which command lines are refused and what a mixdown run writes. The refusal tests call
 * Program.Run in the test's own process with string writers, which keeps the error text apart from
 * the output. The mixdown run goes through ProgramProcess, which gives it its own data folders,
 * and is judged by its WAV file.
 */
namespace Skarnwell.Desktop.Tests;

public class OptionsTests
{
    /// <summary>
    /// NaN and 1e308 are valid doubles, so a number check alone would let them through. "kill" is a
    /// good value, refused only because --screenshot is absent, while "kill:0" fails on the value
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed must be a whole number")]
    [InlineData("--seconds NaN", "--seconds must be a number of seconds above 0 and at most a day")]
    [InlineData("--seconds 1e308", "--seconds must be a number of seconds above 0 and at most a day")]
    [InlineData("--seconds 0", "--seconds must be")]
    [InlineData("--frames -1", "--frames must be a whole number of frames")]
    [InlineData("--age old", "--age must be a whole number of years")]
    [InlineData("--data-dir ''", "--data-dir must name a folder")]
    [InlineData("--colour red", "Unrecognized command or argument '--colour'")]
    [InlineData("--screenshot-when never", "--screenshot-when must be one of hit, kill, headshot, hurt, fire")]
    [InlineData("--screenshot-when kill:0", "--screenshot-when must be one of")]
    [InlineData("--screenshot-when kill", "give the picture's file with --screenshot")]
    [InlineData("--mixdown out.mp3", "--mixdown must name a .wav file")]
    public void A_bad_option_is_refused_naming_the_option_and_what_it_expects_with_exit_code_2(string args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // '' stands for an empty argument, as a shell passes it.
        var code = Program.Run(["--headless", .. args.Split(' ').Select(a => a == "''" ? "" : a)], output, error);
        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        // A name such as System.FormatException here would mean that an exception's text had
        // reached the player.
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_mixdown_needs_a_headless_run()
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(["--mixdown", "out.wav"], new StringWriter(), error));
        Assert.Contains("--mixdown renders a headless run; add --headless", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_with_a_mixdown_writes_the_sound_it_made()
    {
        var dir = Directory.CreateTempSubdirectory("skarnwell-mixdown-").FullName;
        try
        {
            var wav = Path.Combine(dir, "menu.wav");
            var (code, output) = ProgramProcess.Run(dir, virtualDisplay: false, "--headless", "--scene", "Menu", "--seconds", "3", "--mixdown", wav);
            Assert.Equal(0, code);
            Assert.Contains("mixdown: " + wav, output, StringComparison.Ordinal);
            var (samples, channels, rate) = Skarnwell.Engine.Audio.WavFile.Read(wav);
            Assert.Equal((2, 44100), (channels, rate));
            // Stereo samples are interleaved, so half the length is the number of frames: 3
            // seconds make 132300, and 2000 either way allows about 45 ms. The last 4410 samples,
            // searched below for sound, are 2205 frames or 0.05 seconds.
            Assert.InRange(samples.Length / 2, 3 * 44100 - 2000, 3 * 44100 + 2000);
            // The menu music has come in by the end of it.
            Assert.Contains(samples[^4410..], s => MathF.Abs(s) > 0.05f);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
