/*
 * Turns the arguments into one run of the program and its exit code. Main readies the console and
 * the preference store, then Run declares the options, parses them and refuses the combinations
 * that a single option's parser cannot see. What passes goes down one path, tried in order:
 * writing icons, checking a level file, printing help or the version, or filling a LaunchOptions
 * for the Launcher. A refused command line ends with code 2 before any of those paths starts.
 * Whole and Number build the numeric options, so that a bad value is answered with the range it
 * should have had.
 */
using System.CommandLine;

namespace Skarnwell;

/// <summary>The command line of the game.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        // Comes before Console.Out and Console.Error are read below, because .NET opens those
        // writers on first use and then keeps them.
        WindowsConsole.AttachToParent();
        // SQLite loads while the command line is read and the log opens.
        _ = Skarnwell.Engine.Storage.PreferenceStore.Prepare();
        // Run takes its writers as parameters, so a caller can collect the text and the exit code
        // without touching the real console.
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>Parses <paramref name="args"/> and runs the game; exit code 2 for a bad command line.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, servers)." };
        // The test leaves out 0 and includes the limit: 0 is refused, 0.5 and 86400 pass.
        var seconds = Number("--seconds", "Stop after S seconds (headless: simulated time).", "a number of seconds above 0 and at most a day (86400)",
            v => v is > 0f and <= MaxSeconds);
        // Unlike --seconds, 0 is accepted here and reaches the launcher as 0, distinct from the
        // null of an option not given.
        var frames = Whole("--frames", "Stop after N frames.", "a whole number of frames from 0 to 100000000", v => v is >= 0 and <= 100_000_000);
        // The test lets every int through, so the limits in the message come from int parsing
        // itself: 2147483648 does not fit and is refused.
        var seed = Whole("--seed", "Seed of the random source, for repeatable runs.", "a whole number (from -2147483648 to 2147483647)", _ => true);
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save in DIR instead of the usual place (also SKARNWELL_DATA_DIR); settings, logs and the cache stay where they are." };
        dataDir.Validators.Add(r =>
        {
            // Only a value that was given but is blank is caught here; leaving the option out
            // stays valid and gives null.
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir must name a folder; an empty one would use the usual save.");
        });
        var scene = new Option<string?>("--scene") { Description = "Open scene NAME instead of the normal start, or the level file FILE.json (saving the file builds the level again)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Run N frames (--frames, default 120) in the window, write the last one to FILE.png and exit." };
        // The type is nullable so that an absent option reads as null, which the check against
        // --screenshot below relies on.
        var screenshotWhen = new Option<(string, int)?>("--screenshot-when")
        {
            Description = $"With --screenshot: take it a few frames after MOMENT[:N] of a fight begins (the N-th time; {string.Join(", ", ScreenshotMoments.Names)}); --frames is then how long to wait.",
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // "hit" becomes ("hit", 1) and "hit:3" becomes ("hit", 3), while "hit:0" and
                // "hit:1:2" give null and fall through to the error.
                if (ScreenshotMoments.Parse(text) is { } moment)
                    return moment;
                r.AddError($"--screenshot-when must be one of {string.Join(", ", ScreenshotMoments.Names)}, optionally with :N (1 to 1000), not '{text}'.");
                // The null is only a filler: the error added before it is what makes Run stop with
                // code 2.
                return null;
            },
        };
        var channel = new Option<string?>("--channel") { Description = "Store channel the host reports (default \"overseas\"; others show Chinese texts and host pages)." };
        var noVideos = new Option<bool>("--no-videos") { Description = "Offer no rewarded videos (their buttons hide)." };
        var age = Whole("--age", "Age rating the host reports (default 8).", "a whole number of years from 0 to 150", v => v is >= 0 and <= 150);
        var autoplay = new Option<string?>("--autoplay") { Description = "The demo player plays level SCENE, or the level file FILE.json (with --headless: to its end, printing one result line)." };
        var tracePresses = new Option<bool>("--trace-presses") { Description = "Print every button press and click as it happens (pressed: NAME, clicked: NAME), to check input." };
        var press = new Option<string[]>("--press") { Description = "Press the button NAME once the scene has settled (repeatable: one press every half second), e.g. to take a screenshot of a page." };
        var deliver = new Option<bool>("--deliver-reminders") { Description = "Show the reminders that are due as desktop notifications and exit (for a timer of the desktop's own while the game is not running; without a notification service they wait for the game's next start)." };
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "Open the window at WIDTHxHEIGHT pixels (default 1280x800), e.g. for screenshots at other sizes.",
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // Only a lower-case x separates the numbers: "1920x1080" gives two parts,
                // "1920X1080" stays one and is refused.
                var parts = text.Split('x');
                // NumberStyles.None takes digits alone, so a sign or a space, as in "1280x 800",
                // fails. Both limits of each side are inclusive, and width and height are accepted
                // or refused together.
                if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
                    && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
                    return (w, h);
                r.AddError($"--size must be WIDTHxHEIGHT in pixels (320x240 to 7680x4320), not '{text}'.");
                return null;
            },
        };
        var mixdown = new Option<string?>("--mixdown") { Description = "With --headless: render the run's sound through the game's mixer into FILE.wav (no sound device needed)." };
        var checkLevel = new Option<string?>("--check-level") { Description = "Check the level file FILE and print every problem with its line and column (exit 2), or that it is sound (exit 0)." };
        var record = new Option<string?>("--record") { Description = "Write the recording of each level run to FILE as well (its seed, level, version and every input with its frame)." };
        var replay = new Option<string?>("--replay") { Description = "Play the recording FILE: in the window with its controls, or with --headless to its result (exit 0 when it came out as recorded, 1 when not)." };
        var replaySpeed = Whole("--replay-speed", "With --replay in the window: start at 1, 2 or 4 times the speed.", "1, 2 or 4", v => v is 1 or 2 or 4);
        var icons = new Option<string?>("--write-icons") { Description = "Draw the game's icon into DIR as an icon theme (DIR/hicolor/NxN/apps/skarnwell.png) and exit; the install script uses it." };
        // An option is recognised only when it is in this list, so a new one must be declared
        // above, added here and read from the result below. RootCommand brings --help and
        // --version itself.
        var root = new RootCommand("Skarnwell: a 3D helicopter shooting game.")
        {
            headless, seconds, frames, seed, dataDir, scene, screenshot, screenshotWhen, channel, noVideos, age, autoplay, press, tracePresses, deliver, icons, size, mixdown, checkLevel, record, replay, replaySpeed,
        };

        // Parsing runs the custom parsers and validators but starts nothing; what they refused is
        // gathered in result.Errors.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Prints all the errors, so several bad options can be corrected in one go.
            foreach (var e in result.Errors)
                error.WriteLine($"error: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // The ending is compared without regard to case, so "a.PNG" passes. With --headless the
        // file name no longer matters: the first message is given even for a good one.
        if (result.GetValue(screenshot) is { } shot && (result.GetValue(headless) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
        {
            error.WriteLine(result.GetValue(headless)
                ? "error: --screenshot needs the window; it cannot be combined with --headless."
                : $"error: --screenshot must name a .png file, not '{shot}'.");
            return 2;
        }
        // The reverse is allowed: --screenshot alone is a valid request.
        if (result.GetValue(screenshotWhen) is not null && result.GetValue(screenshot) is null)
        {
            error.WriteLine("error: --screenshot-when says when to take a --screenshot; give the picture's file with --screenshot.");
            return 2;
        }
        // The opposite of --screenshot: this one requires --headless. Without it the message asks
        // for that first, even when the file name is wrong too.
        if (result.GetValue(mixdown) is { } wav && (!result.GetValue(headless) || !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)))
        {
            error.WriteLine(result.GetValue(headless)
                ? $"error: --mixdown must name a .wav file, not '{wav}'."
                : "error: --mixdown renders a headless run; add --headless.");
            return 2;
        }
        // Tried before --check-level, so when both are given the icons are written and the level
        // is not checked.
        if (result.GetValue(icons) is { } iconDir)
            return WriteIcons(iconDir, output, error);
        // The problems found go to the normal output, not to the error writer, and LevelCheck's 0
        // or 2 becomes the exit code.
        if (result.GetValue(checkLevel) is { } levelFile)
            return LevelCheck.Run(levelFile, output);
        // The root command is given no action of its own, so an ordinary run has a null Action
        // here and goes on to the launcher. Help is known by the type of its action, the version
        // by its literal argument; Invoke then prints to the writers passed in.
        if (result.Action is System.CommandLine.Help.HelpAction || (result.Action is not null && args.Contains("--version")))
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });

        // Most options not given stay null or false, leaving their defaults to the launcher.
        // Presses, ReplaySpeed and the size are settled here: no --replay-speed means 1, and no
        // --size means the design width and height, always as a pair.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Channel = result.GetValue(channel),
            NoVideos = result.GetValue(noVideos),
            Age = result.GetValue(age),
            Autoplay = result.GetValue(autoplay),
            Screenshot = result.GetValue(screenshot),
            ScreenshotWhen = result.GetValue(screenshotWhen),
            Presses = result.GetValue(press) ?? [],
            TracePresses = result.GetValue(tracePresses),
            DeliverReminders = result.GetValue(deliver),
            Mixdown = result.GetValue(mixdown),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            ReplaySpeed = result.GetValue(replaySpeed) ?? 1,
            Width = result.GetValue(size)?.Width ?? Engine.Core.ScreenInfo.DesignWidth,
            Height = result.GetValue(size)?.Height ?? Engine.Core.ScreenInfo.DesignHeight,
        };
        return Launcher.Run(options, output);
    }

    /// <summary>Writes the icon theme of the game under <paramref name="dir"/>; exit code 1 when it cannot be written.</summary>
    public static int WriteIcons(string dir, TextWriter output, TextWriter error)
    {
        // Only failures of input, output and access rights become exit code 1; any other exception
        // passes to the caller. Icons written before a failure stay on disk, with their lines
        // already printed.
        try
        {
            foreach (var size in Skarnwell.Game.Content.Art.AppIcon.Sizes)
            {
                // A size of 48 would go to DIR/hicolor/48x48/apps.
                var folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
                // Creates missing parents too and accepts a folder that already exists, so DIR
                // need not be there beforehand.
                Directory.CreateDirectory(folder);
                var file = Path.Combine(folder, "skarnwell.png");
                // The pixels are requested anew for each size rather than scaled from one picture,
                // and the path is printed only once the write has returned.
                Skarnwell.Engine.Rendering.PngFile.Write(file, size, size, Skarnwell.Game.Content.Art.AppIcon.Pixels(size));
                output.WriteLine("icon: " + file);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: the icons could not be written to '{dir}': {e.Message}");
            return 1;
        }
    }

    /// <summary>The longest run --seconds may ask for: a day.</summary>
    public const float MaxSeconds = 86_400f;

    // Options whose bad values are refused with what was expected, not with the name of a .NET type.
    private static Option<int?> Whole(string name, string description, string expected, Func<int, bool> allowed)
        => new(name)
        {
            Description = description,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // A leading sign is allowed so that a negative seed parses; the option's own test
                // then decides. "1.0", "1,000" and numbers beyond int fail, in the same way under
                // every system language.
                if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v) && allowed(v))
                    return v;
                // For --age 200 this reads "--age must be a whole number of years from 0 to 150,
                // not '200'." Nothing ties the expected text to the test, so change both together.
                r.AddError($"{name} must be {expected}, not '{text}'.");
                return null;
            },
        };

    /// <summary>
    /// The counterpart of Whole for fractions, with the same contract: a value that passes the
    /// test, or an error and null.
    /// </summary>
    private static Option<float?> Number(string name, string description, string expected, Func<float, bool> allowed)
        => new(name)
        {
            Description = description,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // The decimal mark is a point whatever the system language: "1.5" and "1e3" (1000)
                // parse, "1,5" does not. TryParse also accepts "NaN" and "Infinity", so the finite
                // check removes them before the option's test is asked.
                if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && allowed(v))
                    return v;
                r.AddError($"{name} must be {expected}, not '{text}'.");
                return null;
            },
        };
}
