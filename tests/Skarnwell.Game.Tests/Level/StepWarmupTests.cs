using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

public class StepWarmupTests
{
    // The warm-up finds every step of the game's components beside the game, before any is called
    // by name; a method that cannot be a step must not stop it.
    [Fact]
    public void Every_component_step_of_the_game_is_found_ahead_without_an_exception_escaping()
    {
        var found = CodeWarmup.PrepareSteps(typeof(GameSetup).Assembly);
        Assert.True(found > 300, $"{found} steps");
        // The ones the fight starts by name are among them, each on the type that calls it.
        Assert.True(StepCache.Prepare(typeof(EnemyHideShoot)) > 0);
        Assert.NotNull(StepCache.Find(typeof(EnemyHideShoot), nameof(EnemyHideShoot.StartShooting))?.CallRoutine(new EnemyHideShoot()));
        Assert.NotNull(StepCache.Find(typeof(Gun), nameof(Gun.StartShootActive)));
        Assert.Equal(0, StepCache.Prepare(typeof(InfantryBehaviour)));
    }
}
