using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.Replay;
using Skarnwell.Game.Tests.Flow;

namespace Skarnwell.Game.Tests.Replay;

/// <summary>A rewarded video watched in a recorded run pays out at the same moment of its playback, where no panel shows.</summary>
public sealed class RunVideoTests : FlowTest
{
    // A host that shows its panel over frames (the desktop's) or answers at once, inside the frame (the headless host's).
    private sealed class PanelHost(Engine.Core.GameEngine? answersAtOnce = null) : IChannelHost
    {
        public int Asked;
        public void openVideo()
        {
            Asked++;
            if (answersAtOnce is not null)
                PlaybackChannelHost.Deliver(answersAtOnce);
        }
        public void changeState(int state) { }
        public string getChannel() => "overseas";
        public bool getReward() => true;
        public int getAge() => 8;
        public void exit() { }
        public void moreGame() { }
        public void clickYS() { }
        public void showTip(string text) { }
        public void wuchu() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_health_video_watched_while_paused_is_paid_at_the_same_frame_of_the_playback(bool atOnce)
    {
        var panel = new PanelHost(atOnce ? Engine : null);
        Constants.TestMode = false;
        Constant.Host = panel;
        Constants.Ensure(Engine);
        LevelSelection.selectedLevel = 5;
        Open("Level5");
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunUntil(() => GameManager._instance!.playerHealth < 100f || GameManager.isLevelComplete, 200f, "a hit on the player");
        var bot = Engine.FindObjectOfType<DemoPlayer>()!;
        bot.Enabled = false;
        TapButton("PauseButton");
        TapButton("AddBloodButton");
        Assert.Equal(1, panel.Asked);
        // The host's panel runs for a few frames (the game gets none meanwhile), then says it was watched.
        if (!atOnce)
            PlaybackChannelHost.Deliver(Engine);
        Host.Step();
        Assert.Equal(100f, GameManager._instance!.playerHealth);
        if (Engine.Ui().FindButton("ResumeButton") is { GameObject.ActiveInHierarchy: true })
            TapButton("ResumeButton");
        bot.Enabled = true;
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, "the end of Level5");
        var run = Runs.FinishNow(Engine)!;

        GameStatics.Reset();
        using var host = new HeadlessHost(seed: 5);
        Constants.TestMode = false;
        var other = new PanelHost();
        Constant.Host = other;
        GameSetup.Install(host.Engine);
        Constants.Ensure(host.Engine);
        Assert.Null(Runs.Watch(host.Engine, run, returnScene: null, throughLoading: false));
        host.Engine.Scenes.LoadNow(run.Level);
        var session = Runs.Current!;
        while (session.Result is null && !session.Player!.Finished)
        {
            host.Step();
            session.Look(host.Engine);
        }
        Assert.Equal(run.ResultLine, session.Result!.Value.Line(run.Level));
        Assert.Equal(run.Checksums, session.Checksums);
        // The playback asked its own host for no panel.
        Assert.Equal(0, other.Asked);
    }
}
