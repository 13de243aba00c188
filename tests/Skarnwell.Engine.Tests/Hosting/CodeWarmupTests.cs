using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Hosting;

public class CodeWarmupTests
{
    // The warm-up runs beside the game: it must get through the real assemblies without an exception escaping it.
    [Fact]
    public async Task The_engine_and_its_physics_library_are_prepared_whole_on_the_worker()
    {
        await CodeWarmup.Start(typeof(GameEngine).Assembly, typeof(Jitter2.World).Assembly).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(CodeWarmup.Prepare(typeof(GameEngine).Assembly) > 500);
    }
}
