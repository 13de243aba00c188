/*
 * Checks that a ClipPlayer plays, blends and stops its clips, and that AnimationPose copies a pose
 * between object trees. Gun builds a three-level gun whose clips move the bolt along z to values
 * that are easy to tell apart: 0 for Idle, -1 for Reload, and a slide to -0.4 for Shoot. The
 * playback tests run 0.1 s frames on that rig and read the bolt to learn which clips had a say.
 * The pose test needs no frames and builds its own bodies.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Tests.Core;

namespace Skarnwell.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The caller must dispose the host; the journal comes back emptied of anything written during
    /// the start.
    /// </summary>
    private static (HeadlessHost Host, ClipPlayer Player, Transform Bolt, List<string> Journal) Gun()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        ClipPlayer player = null!;
        Transform bolt = null!;
        var journal = new List<string>();
        TestScenes.Start(host.Engine, "Gun", scene =>
        {
            var gun = scene.CreateObject("gun");
            // Clips address the bolt by its path below the player's object, so these names and
            // their nesting must match Body/Bolt.
            bolt = scene.CreateObject("Bolt", scene.CreateObject("Body", gun.Transform).Transform).Transform;
            gun.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "gun"; });
            player = gun.AddComponent<ClipPlayer>(p =>
            {
                p.Clips.Add(new AnimationClip("Idle").Position("Body/Bolt", 0f, Vector3.Zero).Position("Body/Bolt", 1f, Vector3.Zero));
                // Both keys hold the same pose, so in a blend the bolt's z shows Reload's share
                // directly.
                p.Clips.Add(new AnimationClip("Reload").Position("Body/Bolt", 0f, new Vector3(0, 0, -1)).Position("Body/Bolt", 1f, new Vector3(0, 0, -1))
                    .Event(0.5f, nameof(Recorder.Say), "click"));
                p.Clips.Add(new AnimationClip("Shoot", ClipWrap.Once).Position("Body/Bolt", 0f, Vector3.Zero).Position("Body/Bolt", 0.4f, new Vector3(0, 0, -0.4f)));
            });
        });
        journal.Clear();
        return (host, player, bolt, journal);
    }

    [Fact]
    public void A_cross_fade_blends_both_clips_then_ends_on_the_new_one()
    {
        var (host, player, bolt, _) = Gun();
        using var _ = host;
        host.Step();
        Assert.True(player.IsPlaying("Idle")); // the first clip plays by itself

        player.CrossFade("Reload", 0.5f);
        // 0.2 s into a 0.5 s fade Reload weighs 0.4 and Idle 0.6, so the bolt stands at 0.6 × 0 +
        // 0.4 × -1 = -0.4.
        host.RunFrames(2);
        Assert.True(player.IsPlaying("Idle") && player.IsPlaying("Reload"));
        Assert.Equal(-0.4f, bolt.LocalPosition.Z, 2);
        // Six frames in all pass the end of the fade, which stops the old clip and leaves the new
        // one at full weight.
        host.RunFrames(4);
        Assert.False(player.IsPlaying("Idle"));
        Assert.True(player.IsPlaying("Reload"));
        Assert.Equal(1f, player["Reload"]!.Weight);
        Assert.Equal(-1f, bolt.LocalPosition.Z, 3);
    }

    [Fact]
    public void Play_restarts_a_clip_alone_and_a_once_clip_stops_holding_its_last_pose()
    {
        var (host, player, bolt, _) = Gun();
        using var _ = host;
        // At double speed one 0.1 s frame covers 0.2 s of the clip, hence -0.2; three frames cover
        // 0.6 s and pass its 0.4 s end.
        player["Shoot"]!.Speed = 2f;
        Assert.True(player.Play("Shoot"));
        Assert.False(player.IsPlaying("Idle"));
        host.Step();
        Assert.Equal(-0.2f, bolt.LocalPosition.Z, 3);
        host.RunFrames(2);
        // Without a name this asks about any clip, so it also shows that Idle does not take over
        // again.
        Assert.False(player.IsPlaying());
        Assert.Equal(-0.4f, bolt.LocalPosition.Z, 3);

        // Bolt is the name of a child, not of a clip; an unknown clip gives false, not an
        // exception.
        Assert.False(player.Play("Bolt"));
        Assert.False(player.HasClip("Bolt"));
        player.Play("Idle");
        player.Stop();
        Assert.False(player.IsPlaying("Idle"));
    }

    [Fact]
    public void Events_call_their_step_once_per_pass_and_off_screen_players_skip_posing_unless_asked()
    {
        var (host, player, bolt, journal) = Gun();
        using var _ = host;
        player.Play("Reload");
        host.RunFrames(26); // 2.6 s of a 1 s loop passes the 0.5 s mark three times
        Assert.Equal(["gun.Say:click", "gun.Say:click", "gun.Say:click"], journal.Where(j => j.Contains("Say")));

        player.OffScreen = true;
        player.Play("Shoot");
        // No clip moves the bolt to 5, so finding it there proves that the frame wrote no pose.
        bolt.LocalPosition = new Vector3(0, 0, 5);
        host.Step();
        Assert.Equal(5f, bolt.LocalPosition.Z);
        player.AnimateWhenOffScreen = true;
        host.Step();
        Assert.NotEqual(5f, bolt.LocalPosition.Z);
    }

    [Fact]
    public void A_copied_pose_follows_matching_child_names_only()
    {
        using var host = new HeadlessHost();
        var scene = TestScenes.Start(host.Engine, "Bodies", _ => { });
        var soldier = scene.CreateObject("soldier");
        soldier.Transform.Position = new Vector3(3, 0, 4);
        var arm = scene.CreateObject("ArmL", scene.CreateObject("Body", soldier.Transform).Transform).Transform;
        arm.LocalEulerAngles = new Vector3(0, 0, 40);
        arm.LocalPosition = new Vector3(0.5f, 1, 0);
        var dead = scene.CreateObject("dead");
        var deadArm = scene.CreateObject("ArmL", scene.CreateObject("Body", dead.Transform).Transform).Transform;
        var extra = scene.CreateObject("Helmet", dead.Transform).Transform;
        extra.LocalPosition = new Vector3(0, 2, 0);

        // The copy takes effect at once and includes the root's place, so the matched arm lands at
        // (3.5, 1, 4) in the world.
        AnimationPose.Copy(soldier.Transform, dead.Transform);
        Assert.Equal(arm.Position, deadArm.Position);
        Assert.Equal(40f, deadArm.LocalEulerAngles.Z, 3);
        // The helmet has no counterpart on the soldier, so it keeps its local offset and only
        // moves along with the root: (3, 0, 4) + (0, 2, 0).
        Assert.Equal(new Vector3(3, 2, 4), extra.Position);
    }
}
