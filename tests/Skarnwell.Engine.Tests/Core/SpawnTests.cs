using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class SpawnTests
{
    private sealed class Gun : Component
    {
        public int Bullets = 30;
        public float[] Spread = [1f, 2f];
        public Transform? Muzzle;
        public GameObject? Owner;
        public Gun? Twin;
        public List<GameObject> Parts = new();
        public Transform? OutsideTarget;
        public bool Woke;

        protected internal override void Awake() => Woke = true;
    }

    [Fact]
    public void Spawning_copies_fields_remaps_inner_references_and_keeps_outer_ones()
    {
        using var host = new HeadlessHost();
        Gun gun = null!;
        GameObject outside = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            outside = scene.CreateObject("target");
            var template = scene.CreateTemplate("gun");
            template.Tag = "Weapon";
            template.Layer = 8;
            var muzzle = scene.CreateObject("muzzle", template.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
            gun = template.AddComponent<Gun>(g =>
            {
                g.Bullets = 12;
                g.Muzzle = muzzle.Transform;
                g.Owner = template;
                g.Parts.Capacity = 8;
                g.Parts.Add(muzzle);
                g.OutsideTarget = outside.Transform;
            });
            gun.Twin = gun;
        });
        Assert.False(gun.Woke); // templates never run

        var copy = host.Engine.Instantiate(gun.GameObject, new Vector3(5, 0, 0), Quaternion.Identity);
        var g2 = copy.GetComponent<Gun>()!;

        Assert.True(g2.Woke);
        Assert.Equal(12, g2.Bullets);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Same(copy, g2.Owner);
        Assert.Same(g2, g2.Twin);
        Assert.Same(copy.Transform.Find("muzzle"), g2.Muzzle);
        Assert.Same(g2.Muzzle!.GameObject, g2.Parts[0]);
        Assert.NotSame(gun.Parts, g2.Parts);
        // With the template's room: a copy's list fills as far without growing.
        Assert.Equal(8, g2.Parts.Capacity);
        Assert.NotSame(gun.Spread, g2.Spread);
        Assert.Same(outside.Transform, g2.OutsideTarget);
        Assert.Equal(new Vector3(5, 0, 2), g2.Muzzle.Position);

        g2.Spread[0] = 9f;
        Assert.Equal(1f, gun.Spread[0]);
        // The template itself stays out of reach of searches; the copy is found.
        Assert.Same(copy, host.Engine.Find("gun"));

        // A second copy points at its own parts, never at the first copy's.
        var again = host.Engine.Instantiate(gun.GameObject).GetComponent<Gun>()!;
        Assert.Same(again.GameObject, again.Owner);
        Assert.Same(again, again.Twin);
        Assert.Same(again.Transform.Find("muzzle"), again.Muzzle);
        Assert.Same(again.Muzzle!.GameObject, Assert.Single(again.Parts));
        Assert.Same(outside.Transform, again.OutsideTarget);

        // Nothing of an earlier copy carries over to the copy of another template: the gun
        // template's muzzle is outside this one and stays the template's own.
        var sight = host.Engine.Scenes.Active.CreateTemplate("sight");
        sight.AddComponent<Gun>(g => g.OutsideTarget = gun.Muzzle);
        var sightCopy = host.Engine.Instantiate(sight).GetComponent<Gun>()!;
        Assert.Same(gun.Muzzle, sightCopy.OutsideTarget);
    }
}
