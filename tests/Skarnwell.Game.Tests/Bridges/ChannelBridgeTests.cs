/*
 * Tests how the Constant bridge answers channel queries and pays out videos in three situations:
 * test mode, no host, and a host that reports completion later. Setup puts the host in the static
 * Constant.Host and builds a scene with the bridge and the RewardNode. With a host, openVideo only
 * asks for the video, and the grant comes when RewardSuccess reaches the node. Results are read
 * from the callbacks' counters and from Prefs.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Bridges;

public class ChannelBridgeTests : GameTest
{
    /// <summary>
    /// Records the calls the tests care about and ignores the rest. Its answers, such as age 12 and
    /// channel oppo, differ from the bridge's own, so a test can tell who answered.
    /// </summary>
    private sealed class FakeHost : IChannelHost
    {
        public int VideosRequested;
        public int ChannelAsked;
        public List<int> States = new();
        public string Channel = "oppo";

        public void openVideo() => VideosRequested++;
        public void changeState(int state) => States.Add(state);
        public string getChannel() { ChannelAsked++; return Channel; }
        public bool getReward() => false;
        public int getAge() => 12;
        public void exit() { }
        public void moreGame() { }
        public void clickYS() { }
        public void showTip(string text) { }
        public void wuchu() { }
    }

    /// <summary>
    /// The host is assigned before the scene starts, so the components see it from their first
    /// moment. A null host selects the bridge's built-in answers.
    /// </summary>
    private (Constant Bridge, RewardNode Node) Setup(bool isTest, IChannelHost? host = null)
    {
        Constant.Host = host;
        Constant bridge = null!;
        RewardNode node = null!;
        StartScene("Bridge", scene =>
        {
            bridge = scene.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = isTest);
            node = scene.CreateObject(RewardNode.ObjectName).AddComponent<RewardNode>();
        });
        Host.Step();
        return (bridge, node);
    }

    [Fact]
    public void Test_mode_answers_by_itself_grants_at_once_without_counting_and_exit_quits()
    {
        // A host is present here on purpose: test mode must win over it, giving none and 18 where
        // the host would give oppo and 12.
        var (bridge, _) = Setup(isTest: true, new FakeHost());
        Assert.Same(bridge, Constant.instance);
        Assert.False(bridge.getReward());
        Assert.Equal("none", bridge.getChannel());
        Assert.Equal(18, bridge.getAge());
        var granted = 0;
        bridge.openVideo(() => granted++);
        Assert.Equal(1, granted);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.rewardNum));
        bridge.exit();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Elsewhere_a_video_grants_at_once_counts_and_finishes_the_first_video_task()
    {
        var (bridge, _) = Setup(isTest: false);
        Assert.True(bridge.getReward());
        Assert.Equal("xiaomi", bridge.getChannel());
        Assert.Equal(8, bridge.getAge());
        var granted = 0;
        bridge.openVideo(() => granted++);
        Assert.Equal(1, granted);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.rewardNum));
        // The first video finishes only tier 0 of task 7; tier 1 stays at 0, and newTask rises by
        // one for the one finished tier.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Task(7, 0)));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Task(7, 1)));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.newTask));
        bridge.exit();
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void On_the_device_only_the_latest_request_is_granted_once_when_the_host_reports_completion()
    {
        var host = new FakeHost();
        var (bridge, node) = Setup(isTest: false, host);
        var first = 0;
        var second = 0;
        bridge.openVideo(() => first++);
        bridge.openVideo(() => second++);
        Assert.Equal(2, host.VideosRequested);
        Assert.Equal(0, second);

        // The completion arrives by object name and method name, both strings, so renaming either
        // breaks the route without a compile error.
        Engine.Find(RewardNode.ObjectName)!.SendMessage("RewardSuccess");
        // The second request replaced the first one's callback, so a single completion pays only
        // the second.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.rewardNum));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Task(7, 0)));

        // The host is asked on every query.
        Assert.Equal("oppo", bridge.getChannel());
        host.Channel = "vivo";
        Assert.Equal("vivo", bridge.getChannel());
        Assert.Equal(2, host.ChannelAsked);
        Assert.Equal(12, bridge.getAge());
        bridge.changeState(5);
        Assert.Equal([5], host.States);
        Assert.NotNull(node);
    }

    [Fact]
    public void A_completion_with_no_request_grants_nothing_but_still_counts_and_the_node_survives_loads()
    {
        var (_, node) = Setup(isTest: false, new FakeHost());
        node.RewardSuccess();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.rewardNum));
        Engine.Scenes.Register("Other", _ => { });
        Engine.Scenes.Load("Other");
        Host.Step();
        // The scene Other builds nothing, so a node found after the load must have survived it.
        Assert.NotNull(Engine.Find(RewardNode.ObjectName));
    }

    [Fact]
    public void Owning_guns_finishes_the_gun_tiers_through_the_recheck()
    {
        var (bridge, _) = Setup(isTest: false);
        foreach (var gun in new[] { 1, 2, 3, 4, 6, 7, 8 })
            Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);
        bridge.updateTask();
        for (var tier = 0; tier < 5; tier++)
            Assert.Equal(1, Prefs.GetInt(PrefKeys.Task(2, tier)));
        Assert.Equal(5, Prefs.GetInt(PrefKeys.newTask));
        // A second recheck with the same guns must not count the finished tiers again, so newTask
        // stays at 5.
        bridge.updateTask();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.newTask));
    }
}
