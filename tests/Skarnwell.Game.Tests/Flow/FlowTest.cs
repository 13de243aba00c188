using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>Game tests of the menus: the real scenes installed, and a bridge on a chosen channel.</summary>
public abstract class FlowTest : GameTest
{
    protected sealed class ChannelHostDouble(string channel) : IChannelHost
    {
        public int Exits;
        public List<int> States = new();

        public void openVideo() { }
        public void changeState(int state) => States.Add(state);
        public string getChannel() => channel;
        public bool getReward() => true;
        public int getAge() => 12;
        public void exit() => Exits++;
        public void moreGame() { }
        public void clickYS() { }
        public void showTip(string text) { }
        public void wuchu() { }
    }

    protected sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened = new();

        /// <summary>Whether a program took the link (false: none on this computer opens it).</summary>
        public bool Answer = true;

        public bool Open(string url)
        {
            Opened.Add(url);
            return Answer;
        }
    }

    protected FlowTest()
    {
        GameLinks.Opener = Opener;
        GameSetup.Install(Engine);
    }

    protected RecordingOpener Opener { get; } = new();

    /// <summary>A kept bridge that reports <paramref name="channel"/> through a host ("none" is the test mode).</summary>
    protected ChannelHostDouble? UseChannel(string channel)
    {
        ChannelHostDouble? host = channel == "none" ? null : new ChannelHostDouble(channel);
        Constant.Host = host;
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = host is null);
        return host;
    }

    protected void Open(string scene)
    {
        Engine.Scenes.LoadNow(scene);
        Host.Step();
    }

    protected string Active => Engine.Scenes.ActiveName;

    /// <summary>Taps the live button named <paramref name="name"/> at the centre of its rectangle.</summary>
    protected void TapButton(string name)
    {
        var button = Engine.Ui().FindButton(name) ?? throw new InvalidOperationException($"No live button '{name}' in '{Active}'.");
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Runs until <paramref name="scene"/> is active, then one frame more so that it is laid out.</summary>
    protected void RunUntilScene(string scene, float seconds = 5f)
    {
        Host.RunUntil(() => Active == scene, seconds, $"scene '{scene}'");
        Host.Step();
    }
}
