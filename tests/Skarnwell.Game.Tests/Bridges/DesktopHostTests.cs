/*
 * Tests the bridge with the real DesktopChannelHost, where a fake set of screens decides when a
 * video ends. A request travels from the bridge through the host to ShowVideo, which holds the
 * callback until the test calls Finish or Close. Only Finish runs it, and the grant then comes
 * back to the bridge.
 */
using Skarnwell.Engine.Hosting;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Bridges;

public class DesktopHostTests : GameTest
{
    private sealed class HeldScreens : IHostScreens
    {
        public Action? Pending;
        public List<string> Toasts = new();
        public bool IsBlocking => Pending is not null;
        public void ShowVideo(Action watched) => Pending = watched;
        public void ConfirmQuit(Action yes) => yes();
        public void Toast(string text) => Toasts.Add(text);
        public void CopyText(string text) { }
        /// <summary>
        /// Pending is cleared before the callback runs, so the screens no longer block during it,
        /// and a video opened from inside it is not wiped afterwards.
        /// </summary>
        public void Finish() { var p = Pending; Pending = null; p?.Invoke(); }
        public void Close() => Pending = null;
    }

    private Constant Setup(ChannelSettings settings, HeldScreens screens)
    {
        Constant.Host = new DesktopChannelHost(Engine, settings, screens);
        // TestMode is static, so it is off only while Ensure creates the bridge and goes back on
        // at once for later code.
        Constants.TestMode = false;
        StartScene("Menu", _ => Constants.Ensure(Engine));
        Constants.TestMode = true;
        Host.Step();
        return Constant.instance!;
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_through_the_reward_receiver_and_one_closed_early_grants_nothing()
    {
        var screens = new HeldScreens();
        var bridge = Setup(new ChannelSettings(), screens);
        Assert.Equal("overseas", bridge.getChannel());
        Assert.True(bridge.getReward());

        var granted = 0;
        bridge.openVideo(() => granted++);
        Assert.True(screens.IsBlocking);
        Assert.Equal(0, granted);
        screens.Close();
        Assert.Equal(0, granted);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.rewardNum));

        // The count must end at 1 and not 2: the request abandoned above is not paid together with
        // this one.
        bridge.openVideo(() => granted++);
        screens.Finish();
        Assert.Equal(1, granted);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.rewardNum));
    }

    [Fact]
    public void Without_videos_the_channel_says_so_and_tips_become_toasts()
    {
        var screens = new HeldScreens();
        var bridge = Setup(new ChannelSettings { Videos = false, Channel = "oppo", Age = 16 }, screens);
        Assert.False(bridge.getReward());
        Assert.Equal(("oppo", 16), (bridge.getChannel(), bridge.getAge()));
        bridge.showTip("Please finish the previous level first");
        Assert.Contains("Please finish the previous level first", screens.Toasts);
        // ConfirmQuit in the fake says yes at once, so exit leads straight to the quit request.
        bridge.exit();
        Assert.True(Engine.QuitRequested);
    }
}
