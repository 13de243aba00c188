using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Platform;

/// <summary>
/// The desktop playing the host application's part: it answers the channel queries from its
/// settings, shows rewarded videos as a sponsor panel and, when one was watched to the end,
/// sends "RewardSuccess" to the reward receiver on the main thread.
/// </summary>
public sealed class DesktopChannelHost(GameEngine engine, ChannelSettings settings, IHostScreens screens) : IChannelHost
{
    /// <inheritdoc />
    public void openVideo()
    {
        if (!settings.Videos)
        {
            screens.Toast(Say("toast_no_videos", "No videos are offered here."));
            return;
        }
        screens.ShowVideo(() =>
        {
            if (engine.Find(RewardNode.ObjectName) is { } node)
                node.SendMessage(nameof(RewardNode.RewardSuccess));
            else
                engine.Log.Warning("A video was watched but there is no reward receiver to tell.");
        });
    }

    /// <inheritdoc />
    public void changeState(int state) => engine.Log.Debug($"Host state {state}.");

    /// <inheritdoc />
    public string getChannel() => settings.Channel;

    /// <inheritdoc />
    public bool getReward() => settings.Videos;

    /// <inheritdoc />
    public int getAge() => settings.Age;

    /// <inheritdoc />
    public void exit() => screens.ConfirmQuit(engine.Quit);

    /// <inheritdoc />
    public void moreGame() => screens.Toast(Say("toast_more_games", "More games are coming soon."));

    /// <inheritdoc />
    public void clickYS() => screens.Toast(Say("toast_privacy", "Skarnwell keeps your progress on this computer only and collects nothing."));

    /// <inheritdoc />
    public void showTip(string text) => screens.Toast(text);

    /// <summary>Puts a line on the clipboard and says so (the desktop's way to share).</summary>
    public void CopyText(string text)
    {
        screens.CopyText(text);
        screens.Toast(Say("toast_copied", "Copied to the clipboard: paste it wherever you like."));
    }

    /// <summary>Says what became of a feedback mail, and puts the address on the clipboard.</summary>
    public void TellMail(string address, bool opened)
    {
        screens.CopyText(address);
        screens.Toast(LocalizationManager.Fill(Say(opened ? "link_mail_opened" : "link_mail_failed",
            opened ? "Opening your mail program to write to {0}. The address is on your clipboard too." : "No mail program opens here. The address {0} is on your clipboard."), address));
    }

    /// <summary>Says what became of the store page of the maker's other games.</summary>
    public void TellMoreGames(bool opened)
        => screens.Toast(Say(opened ? "link_games_opened" : "link_games_failed",
            opened ? "Opening the store page of our other games." : "No store opens here: look for Brindlecove in your phone's store."));

    /// <inheritdoc />
    public void wuchu() => engine.Log.Debug("Combat control pressed.");

    // The host's messages in the player's language, English when the tables have no text.
    private static string Say(string key, string english) => LocalizationManager.GetInstance.GetValue(key) ?? english;
}
