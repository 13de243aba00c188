using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;

namespace Skarnwell.Game.Replay;

/// <summary>
/// The host application as a playback sees it: the channel, videos and age the run was recorded
/// with, no sponsor panel (a rewarded video pays out where the recording says it was watched, and
/// not at all where it was closed), no pages of the host's and no leaving; tips still show.
/// </summary>
public sealed class PlaybackChannelHost(IChannelHost? own, RunFile run, GameEngine engine, Func<bool> watchedNow) : IChannelHost
{
    /// <summary>The host the game had before the playback.</summary>
    public IChannelHost? Own { get; } = own;

    /// <summary>Gives the game the watched video's message, as the host would have.</summary>
    public static void Deliver(GameEngine engine)
    {
        if (engine.Find(RewardNode.ObjectName) is { } node)
            node.SendMessage(nameof(RewardNode.RewardSuccess));
    }

    /// <inheritdoc />
    public void openVideo()
    {
        // Watched within the same frame it was asked for (a host that answers at once): paid now.
        if (watchedNow())
            Deliver(engine);
    }

    /// <inheritdoc />
    public void changeState(int state)
    {
    }

    /// <inheritdoc />
    public string getChannel() => run.Channel;

    /// <inheritdoc />
    public bool getReward() => run.Videos;

    /// <inheritdoc />
    public int getAge() => run.Age;

    /// <inheritdoc />
    public void exit()
    {
    }

    /// <inheritdoc />
    public void moreGame()
    {
    }

    /// <inheritdoc />
    public void clickYS()
    {
    }

    /// <inheritdoc />
    public void showTip(string text) => Own?.showTip(text);

    /// <inheritdoc />
    public void wuchu()
    {
    }
}
