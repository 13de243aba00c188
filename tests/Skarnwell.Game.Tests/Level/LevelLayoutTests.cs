using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

/// <summary>How the shipped level files place things: nothing stands in mid-air.</summary>
public class LevelLayoutTests
{
    // A soldier's feet may sink into a roof's rim or stand on a deck's planks.
    private const float Step = 0.6f;

    // The top of what a soldier can stand on, and its footprint, or null for what gives no footing.
    private static (float Top, Vector3 Size)? Footing(PropData s) => s.Kind switch
    {
        "building" or "tower" or "wall" or "pier" or "platform" => (s.At.Y + s.Size.Y, s.Size),
        "container" => (s.At.Y + Math.Clamp((int)MathF.Round(s.Size.Y / 2.6f), 1, 4) * 2.62f, new Vector3(2.44f, 0f, 6.06f)),
        _ => null,
    };

    private static bool Over(Vector3 at, PropData s, Vector3 size)
    {
        var local = Vector3.Transform(at - s.At, Quaternion.Inverse(VectorMath.Euler(0f, s.YRot, 0f)));
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Z) <= size.Z / 2f;
    }

    public static TheoryData<string> Scenes => [.. LevelLibrary.Scenes];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_soldier_above_the_ground_stands_on_a_roof_or_a_deck(string scene)
    {
        var level = LevelLibrary.Load(scene);
        var floating = new List<string>();
        foreach (var (area, k) in level.Areas.Select((a, i) => (a, i + 1)))
        {
            foreach (var e in area.Enemies)
            {
                // Helicopters fly; everything else stands.
                if (e.At.Y <= 0.3f || e.Kind == "helicopter")
                    continue;
                var stands = level.Scenery.Any(s => Footing(s) is { } f && MathF.Abs(f.Top - e.At.Y) <= Step && Over(e.At, s, f.Size));
                if (!stands)
                    floating.Add($"area {k}: {e.Kind} at {e.At}");
            }
        }
        Assert.True(floating.Count == 0, $"{scene} has enemies in mid-air: {string.Join("; ", floating)}");
    }
}
