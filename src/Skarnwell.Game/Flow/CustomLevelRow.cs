using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>One row of the CUSTOM page: a level to play, or a file with its problem.</summary>
public sealed class CustomLevelRow : Component
{
    /// <summary>The row's place on the page, from 0.</summary>
    public int index;

    /// <summary>The page.</summary>
    public CustomLevelPage? page;

    /// <summary>The row's button.</summary>
    public UiButton? button;

    /// <summary>The row's face.</summary>
    public UiImage? face;

    /// <summary>The title (the file's name for a file that cannot be played) and the line under it.</summary>
    public UiText? title, detail;

    /// <summary>The tag of a playable level and that of a file that is not.</summary>
    public GameObject? playTag, brokenTag;

    /// <summary>The listing shown, or null for an empty row.</summary>
    public CustomLevels.Listing? Shown { get; private set; }

    // What fits the row: the title on one line, the line under it on two.
    private const int TitleRoom = 48, DetailRoom = 200;

    private static string Cut(string text, int room) => text.Length <= room ? text : text[..(room - 1)] + "…";

    /// <summary>The row was pressed.</summary>
    public void Play() => page?.Play(index);

    /// <summary>Shows <paramref name="listing"/>, or hides the row for none.</summary>
    public void Fill(CustomLevels.Listing? listing)
    {
        Shown = listing;
        GameObject.SetActive(listing is not null);
        if (listing is null)
            return;
        var playable = listing.Scene is not null;
        if (title is not null)
            title.Text = Cut(playable ? CustomLevels.TitleOf(listing.Scene!) : listing.FileName, TitleRoom);
        if (detail is not null)
            detail.Text = !playable ? Cut(listing.Problem ?? "", DetailRoom) : Prefs.GetInt(CustomLevels.BestKey(listing.Scene!), -1) is var best and >= 0
                ? LocalizationManager.GetInstance.Say("custom_best", listing.FileName, MinutesSeconds.Format(best / 60, best % 60))
                : listing.FileName;
        if (face is not null)
            face.Color = playable ? CustomLevelPage.Playable : CustomLevelPage.Broken;
        if (button is not null)
            button.Interactable = playable;
        playTag?.SetActive(playable);
        brokenTag?.SetActive(!playable);
    }
}
