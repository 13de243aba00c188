/*
 * Loads level scenes and checks that the infantry in them is wired up and moves as intended. Area
 * loads a scene, wakes one numbered area and returns it, and the tests then look for enemy
 * components below it and let time run where movement matters.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Enemies;

/// <summary>The infantry pieces the level files can now place, met in the scenes they build.</summary>
public sealed class InfantryPiecesTests : GameTest
{
    /// <summary>
    /// The first step lets the loaded scene start, and the second lets the newly woken area do so.
    /// Each call loads the scene again, so objects from an earlier call should not be used after
    /// it. A number without a matching root makes First throw.
    /// </summary>
    private GameObject Area(string scene, int k)
    {
        GameSetup.Install(Engine);
        Engine.Scenes.LoadNow(scene);
        Host.Step();
        var area = Engine.Scenes.Active.Roots.First(r => r.Name == $"Area{k}");
        area.SetActive(true);
        Host.Step();
        return area;
    }

    [Fact]
    public void A_random_group_keeps_exactly_one_of_its_soldiers()
    {
        var area = Area("ProvingArmour", 2);
        var group = area.GetComponentInChildren<RandomlyActivate>()!;
        Assert.Equal(2, group.allObjects.Length);
        Assert.Single(group.allObjects, o => o.ActiveSelf);
        // The stored index must point at the soldier left active, not merely lie within the list.
        Assert.True(group.allObjects[group.randomObjectNumber].ActiveSelf);
    }

    [Fact]
    public void A_runner_runs_its_path_and_takes_up_its_stance_at_the_end_and_a_shotgunner_runs_to_its_spot()
    {
        var area = Area("ProvingArmour", 1);
        var runner = area.GetComponentInChildren<EnemyWayPoints>()!;
        Assert.True(runner.isRunRandomly);
        // The last way point is read before the run, so the final check compares with where the
        // path ended at the start.
        var end = runner.wayPointList[^1].Position;
        Host.RunSeconds(6f);
        // The flag is true while the soldier runs and is cleared on arrival, so it has to change
        // within these 6 s.
        Assert.False(runner.isRunRandomly);
        Assert.True(System.Numerics.Vector3.Distance(end, runner.Transform.Position) < 0.01f);

        var second = Area("ProvingArmour", 2);
        var shotgun = second.GetComponentInChildren<EnemyShotGun>()!;
        Assert.NotNull(shotgun.target);
        Host.RunSeconds(6f);
        Assert.True(System.Numerics.Vector3.Distance(shotgun.target!.Position, shotgun.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Level_1s_hider_has_its_covers_and_paths_and_bodies_let_go_of_their_carrier_on_landing()
    {
        var area = Area("Level1", 2);
        var hider = area.GetComponentInChildren<EnemyHiding>()!;
        Assert.NotNull(hider.area1TweenObj);
        Assert.NotNull(hider.area2TweenObj);
        Assert.NotEmpty(hider.wayPointList);
        Assert.NotEmpty(hider.wayPointListArea2);
        // The angle comes from the level's data, so turning that cover in the scene breaks this
        // check.
        Assert.Equal(250f, hider.area1TweenObj!.Transform.EulerAngles.Y, 0.01f);
        var bodies = hider.GetComponent<DamageManager>()!.deadbody;
        Assert.All(bodies, b => Assert.NotNull(b.GetComponent<GroundCheck>()));
    }
}
