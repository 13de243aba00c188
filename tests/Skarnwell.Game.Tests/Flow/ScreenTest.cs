using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>
/// Tests of the level-flow screens and the shop: the real scenes, and a host whose videos wait
/// until the test says they were watched.
/// </summary>
public abstract class ScreenTest : FlowTest
{
    protected sealed class VideoHost(bool videos) : IChannelHost
    {
        public int VideosAsked;
        public readonly List<string> Tips = new();
        public readonly List<int> States = new();

        public void openVideo() => VideosAsked++;
        public void changeState(int state) => States.Add(state);
        public string getChannel() => "overseas";
        public bool getReward() => videos;
        public int getAge() => 12;
        public void exit() { }
        public void moreGame() { }
        public void clickYS() { }
        public void showTip(string text) => Tips.Add(text);
        public void wuchu() { }
    }

    /// <summary>A kept bridge on a host with or without videos, and the language.</summary>
    protected VideoHost UseHost(bool videos, string lang = "en")
    {
        var host = new VideoHost(videos);
        Constant.Host = host;
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = false);
        Engine.Scenes.Kept.CreateObject(RewardNode.ObjectName).AddComponent<RewardNode>();
        Prefs.SetString(PrefKeys.lang, lang);
        return host;
    }

    /// <summary>The host reports the requested video as watched to the end.</summary>
    protected void Watch() => Constant.instance!.RunRewardEvent();

    protected GameObject Obj(string path) => Engine.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in '{Active}'.");
}
