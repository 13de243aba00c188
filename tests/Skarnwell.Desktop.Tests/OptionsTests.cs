namespace Skarnwell.Desktop.Tests;

public class OptionsTests
{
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
    public void A_bad_option_is_refused_naming_the_option_and_what_it_expects_with_exit_code_2(string args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // '' stands for an empty argument, as a shell passes it.
        var code = Program.Run(["--headless", .. args.Split(' ').Select(a => a == "''" ? "" : a)], output, error);
        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }
}
