/*
 * Checks two scene effects on small hand-made scenes: EnemyShoot, which faces the player and fires
 * within range, and SunRay, which clones its rays and turns with the sun. Both tests step once
 * after building the scene, then make a change and step again before looking at the result.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

public class EffectsTests : GameTest
{
    /// <summary>
    /// The player stands 30 or 60 units away, on either side of the range limit.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void An_enemy_turns_to_the_player_and_sends_projectiles_only_within_range(float distance, bool fires)
    {
        EnemyShoot shooter = null!;
        StartScene("Shoot", s =>
        {
            var player = s.CreateObject("Player").Transform;
            player.Position = new Vector3(distance, 0f, 0f);
            // Find does not return a template, so finding a "Bullet" later means that a copy was
            // fired.
            var template = s.CreateTemplate("Bullet");
            template.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            template.AddComponent<Rigidbody>(r => r.UseGravity = false);
            shooter = s.CreateObject("Enemy").AddComponent<EnemyShoot>(e => { e.player = player; e.projectile = template; });
        });
        Host.Step();
        shooter.Shoot();
        Host.Step();
        Assert.Equal(fires, shooter.onRange);
        Assert.Equal(fires, Engine.Find("Bullet") is not null);
        if (fires)
        {
            // The player lies along positive X, so the enemy's forward must end up there.
            Assert.True(Vector3.Distance(Vector3.UnitX, shooter.Transform.Forward) < 1e-3f);
            // The projectile removes itself, and 1.1 seconds is long enough for it to be gone.
            Host.RunSeconds(1.1f);
            Assert.Null(Engine.Find("Bullet"));
        }
    }

    [Fact]
    public void Sun_rays_are_cloned_from_one_quad_and_follow_the_sun()
    {
        GameObject sun = null!;
        SunRay rays = null!;
        StartScene("Rays", s =>
        {
            sun = s.CreateObject("Sun");
            rays = s.CreateObject("Rays").AddComponent<SunRay>(r => { r.sun = sun; r.rayCount = 3; });
        });
        Host.Step();
        Assert.Equal(["(cloned) ray1", "(cloned) ray2", "(cloned) ray3"], rays.Transform.Children.Select(c => c.GameObject.Name));
        sun.Transform.EulerAngles = new Vector3(20f, 40f, 0f);
        Host.Step();
        Assert.Equal(40f, rays.Transform.EulerAngles.Y, 2);
    }
}
