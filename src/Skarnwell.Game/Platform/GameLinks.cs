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
    /// Restores the built-in address and opens nothing from then on: a reset is for tests, and the
    /// program, which never resets, keeps the desktop opener it starts with.
    /// </summary>
    public static void Reset()
    {
        FeedbackAddress = DefaultFeedbackAddress;
        Opener = new NoUrlOpener();
    }
}
