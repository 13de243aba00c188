/*
 * Runs the program in-process with --write-icons into a temporary folder, then reads the PNGs back
 * with PngImage to check each size and two sample pixels of the 256-pixel icon.
 */
namespace Skarnwell.Desktop.Tests;

public class IconTests
{
    [Fact]
    public void The_icon_theme_has_every_size_with_the_helicopter_on_its_disc()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skarnwell-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(["--write-icons", dir], output, new StringWriter()));
            foreach (var size in Skarnwell.Game.Content.Art.AppIcon.Sizes)
            {
                var icon = PngImage.Read(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "skarnwell.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
            }
            // The big one: the dark hull in the middle, the gold sky above it.
            var big = PngImage.Read(Path.Combine(dir, "hicolor", "256x256", "apps", "skarnwell.png"));
            var hull = big[140, 135];
            var sky = big[128, 40];
            Assert.True(hull.G < 120 && sky.R > 200, $"hull {hull}, sky {sky}");
        }
        finally
        {
            // The folder is missing if the run failed before writing; deleting it unchecked would
            // throw here and hide the real failure.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
