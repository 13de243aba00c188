namespace Skarnwell.Game.Platform;

/// <summary>
/// The host application around the game: store channel, rewarded videos, exit dialog, other
/// pages and tips. The desktop plays this part itself; tests use a double.
/// A host that completed a rewarded video sends "RewardSuccess" to the object named
/// <see cref="Bridges.RewardNode.ObjectName"/> on the main thread.
/// </summary>
public interface IChannelHost
{
    /// <summary>Shows a rewarded video.</summary>
    void openVideo();

    /// <summary>Reports which screen is showing.</summary>
    void changeState(int state);

    /// <summary>The store channel name.</summary>
    string getChannel();

    /// <summary>Whether rewarded videos are offered.</summary>
    bool getReward();

    /// <summary>The age rating the channel asks to show.</summary>
    int getAge();

    /// <summary>Leaves the game.</summary>
    void exit();

    /// <summary>Opens the page of the maker's other titles.</summary>
    void moreGame();

    /// <summary>Opens the privacy page.</summary>
    void clickYS();

    /// <summary>Shows a short tip.</summary>
    void showTip(string text);

    /// <summary>The player pressed a combat control.</summary>
    void wuchu();
}
