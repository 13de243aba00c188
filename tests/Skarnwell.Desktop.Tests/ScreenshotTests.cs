namespace Skarnwell.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsVirtualDisplayFact]
    public void The_showcase_picture_is_full_size_and_shows_its_widgets_where_the_layout_puts_them()
    {
        var png = Path.Combine(_dir, "showcase.png");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Showcase", "--frames", "20", "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Read(png);
        Assert.Equal((1280, 800), (image.Width, image.Height));

        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
                colours.Add(image[x, y]);
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the picture looks blank");

        // The play button: 300 × 90, centred 40 px above the bottom edge; sampled left of its label.
        AssertNear((0x2F, 0xA8, 0x4F), image[520, 800 - 85], "play button");
        // The armour bar: 30 px in from the top-left, filled red over 70% of its inner width.
        AssertNear((0xE0, 0x40, 0x2F), image[50, 50], "armour fill");
        var pastFill = image[370, 50];
        Assert.True(pastFill.R < 120, $"armour bar past its fill is {pastFill}, expected the dark panel");
        // Sky above the village, clear of every widget.
        var sky = image[1000, 150];
        Assert.True(sky.B > sky.R && sky.B > 120, $"sky is {sky}");
    }

    [NeedsVirtualDisplayFact]
    public void Going_back_to_a_scene_leaves_as_many_meshes_on_the_gpu_as_its_first_visit()
    {
        // To the settings and back, twice: each visit of the menu builds its backdrop anew (the
        // first scene of a run is on the GPU before the window looks at scenes, so the two returns count).
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Menu",
            "--press", "SettingsButton", "--press", "BackButton", "--press", "SettingsButton", "--press", "BackButton", "--frames", "360");
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(_dir, "state", "skarnwell", "skarnwell.log"));
        var menu = System.Text.RegularExpressions.Regex.Matches(log, @"Meshes on the GPU with 'Menu' open: (\d+)")
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, menu.Count);
        Assert.True(menu[0] > 0, log);
        Assert.All(menu, n => Assert.Equal(menu[0], n));
    }

    [NeedsVirtualDisplayFact]
    public void A_screenshot_waits_for_the_first_kill_and_shows_its_red_mark_over_the_crosshair()
    {
        // The demo player aims at soldiers' heads, and a head shot brings the kill camera; a tank's end shows the plain kill mark.
        var png = Path.Combine(_dir, "kill.png");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--autoplay", "ProvingArmour", "--seed", "3", "--screenshot", png, "--screenshot-when", "kill", "--frames", "20000");
        Assert.True(code == 0, output);
        var image = PngImage.Read(png);
        // The kill ticks lie on the diagonals round the middle, 18 to 47 px out at 1280 × 800.
        var (cx, cy) = (image.Width / 2, image.Height / 2);
        var red = 0;
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var found = false;
            for (var d = 20; d <= 40 && !found; d++)
            {
                var (r, g, b) = image[cx + sx * d, cy + sy * d];
                found = r > 200 && g < 110 && b < 110;
            }
            if (found)
                red++;
        }
        Assert.True(red >= 3, $"the kill mark's red ticks show on {red} of the 4 diagonals");
    }

    [NeedsVirtualDisplayFact]
    public void A_screenshot_waiting_for_a_moment_that_never_comes_writes_nothing_and_says_so()
    {
        var png = Path.Combine(_dir, "never.png");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Menu", "--screenshot", png, "--screenshot-when", "hurt", "--frames", "30");
        Assert.Equal(1, code);
        Assert.Contains("did not come in 30 frames", output);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_any_window_opens()
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--scene", "Nowhere", "--screenshot", Path.Combine(_dir, "x.png"));
        Assert.Equal(2, code);
        Assert.Contains("Nowhere", output);
        Assert.Contains("Showcase", output);
    }

    [Fact]
    public void A_fresh_save_started_on_a_level_gets_the_first_start_values()
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--seed", "3", "--autoplay", "Level1");
        Assert.Equal(0, code);
        Assert.Contains("result: Level1 won", output);
        using var save = Skarnwell.Engine.Storage.PreferenceStore.Open(Path.Combine(_dir, "data"));
        // Ten to start with, one more for the win.
        Assert.Equal(11, save.GetInt(Skarnwell.Game.State.PrefKeys.NoOfEnergies));
        Assert.Equal(Skarnwell.Game.State.PrefKeys.Unlocked, save.GetString(Skarnwell.Game.State.PrefKeys.GunUnlocked(0)));
    }

    [Theory]
    [InlineData("TutorialHelp1")]
    [InlineData("Level3")]
    public void The_autoplay_result_line_ends_with_the_shots_fired_and_the_hits_on_enemies(string scene)
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--seed", "1", "--autoplay", scene);
        Assert.Equal(0, code);
        var line = System.Text.RegularExpressions.Regex.Match(output,
            @"^result: (\S+) won in \d+:\d\d, kills (\d+), head shots (\d+), health -?\d+, shots (\d+), hits (\d+)$",
            System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(line.Success, output);
        Assert.Equal(scene, line.Groups[1].Value);
        var (kills, heads, shots, hits) = (int.Parse(line.Groups[2].Value), int.Parse(line.Groups[3].Value),
            int.Parse(line.Groups[4].Value), int.Parse(line.Groups[5].Value));
        Assert.True(kills > 0, output);
        // Each head shot is a bullet on a head; a bullet counts once, however many it passes through.
        Assert.InRange(hits, Math.Max(1, heads), shots);
    }

    [Theory]
    [InlineData("ProvingArmour")]
    [InlineData("ProvingSea")]
    [InlineData("ProvingTrain")]
    public void The_demo_player_wins_each_proving_ground_and_it_opens_no_campaign_level(string scene)
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--seed", "5", "--autoplay", scene);
        Assert.Equal(0, code);
        Assert.Contains($"result: {scene} won", output);
        using var save = Skarnwell.Engine.Storage.PreferenceStore.Open(Path.Combine(_dir, "data"));
        Assert.InRange(save.GetInt(Skarnwell.Game.State.PrefKeys.unlockLevels), 0, 1); // no level beyond the first opened
    }

    [NeedsVirtualDisplayFact]
    public void A_machine_without_a_sound_device_is_told_once_with_no_audio_library_noise()
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Menu", "--frames", "3", "--screenshot", Path.Combine(_dir, "m.png"));
        Assert.Equal(0, code);
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
        Assert.DoesNotContain("raylib: AUDIO", output, StringComparison.Ordinal);
        // Either the device opened, or one line of the game's own says it did not.
        Assert.InRange(output.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)), 0, 1);
    }

    [NeedsVirtualDisplayFact]
    public void The_menus_shade_at_the_bottom_has_no_seam_along_its_top_edge()
    {
        // A picture that repeated at its edges blended the fade's clear top row with its dark
        // bottom one: a dark line across the whole screen where the shade begins.
        var png = Path.Combine(_dir, "menu.png");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true, "--scene", "Menu", "--frames", "120", "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Read(png);
        double Row(int y)
        {
            var sum = 0.0;
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                sum += r + g + b;
            }
            return sum / image.Width;
        }
        for (var y = 300; y < 700; y++)
        {
            var (above, here, below) = (Row(y - 1), Row(y), Row(y + 1));
            Assert.False(here < 0.95 * Math.Min(above, below), $"row {y} is darker than the rows on both sides of it ({here:0} against {above:0} and {below:0})");
        }
    }

    [Fact]
    public void Without_a_display_the_window_points_to_headless_mode()
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--frames", "2");
        Assert.Equal(1, code);
        Assert.Contains("--headless", output);
        Assert.False(File.Exists(Path.Combine(_dir, "x.png")));
    }

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what)
    {
        var close = Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12;
        Assert.True(close, $"{what}: expected about {expected}, found {actual}");
    }
}
