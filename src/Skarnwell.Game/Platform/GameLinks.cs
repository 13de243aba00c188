namespace Skarnwell.Game.Platform;

/// <summary>The addresses the menus open, and the opener they go through.</summary>
public static class GameLinks
{
    /// <summary>The store page of the maker's other games.</summary>
    public const string MoreGames = "market://search?q=pub:Brindlecove";

    /// <summary>The built-in feedback address.</summary>
    public const string DefaultFeedbackAddress = "feedback@brindlecove.games";

    /// <summary>Where feedback mail goes; a setting (the program may set it from its settings).</summary>
    public static string FeedbackAddress = DefaultFeedbackAddress;

    /// <summary>The opener in use; the desktop one unless replaced.</summary>
    public static IUrlOpener Opener = new DesktopUrlOpener();

    /// <summary>
    /// Opens a feedback mail to <paramref name="address"/> through <paramref name="url"/>; on the
    /// desktop the player is told whether a mail program took it, and the address is put on the
    /// clipboard either way (an opener that hands the link on cannot see the mail program come up).
    /// </summary>
    public static void OpenMail(string url, string address)
    {
        var opened = Opener.Open(url);
        if (Bridges.Constant.Host is DesktopChannelHost desktop)
            desktop.TellMail(address, opened);
    }

    /// <summary>Opens the store page of the maker's other games; on the desktop the player is told whether anything could open it.</summary>
    public static void OpenMoreGames()
    {
        var opened = Opener.Open(MoreGames);
        if (Bridges.Constant.Host is DesktopChannelHost desktop)
            desktop.TellMoreGames(opened);
    }

    /// <summary>
    /// Restores the built-in address and opens nothing from then on: a reset is for tests, and the
    /// program, which never resets, keeps the desktop opener it starts with.
    /// </summary>
    public static void Reset()
    {
        FeedbackAddress = DefaultFeedbackAddress;
        Opener = new NoUrlOpener();
    }
}
