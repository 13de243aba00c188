using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The menu's page about the save: shown when something went wrong with it (a damaged file moved
/// aside, rows that could not be read, a save from a newer version left as it is, progress kept in
/// memory only) until the player dismisses it.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The page.</summary>
    public GameObject? page;

    /// <summary>The page's explanation, filled in the player's language.</summary>
    public UiText? body;

    /// <inheritdoc />
    protected override void Start()
    {
        var prefs = Prefs;
        if (prefs.Trouble == SaveTrouble.None || prefs.ProblemSeen)
        {
            page?.SetActive(false);
            return;
        }
        var texts = LocalizationManager.GetInstance;
        var lines = new List<string>();
        if (prefs.Trouble.HasFlag(SaveTrouble.MovedAside))
            lines.Add(Fill(texts.GetValue("save_moved"), prefs.MovedTo));
        if (prefs.Trouble.HasFlag(SaveTrouble.RowsSkipped))
            lines.Add(Fill(texts.GetValue("save_rows"), prefs.FilePath));
        if (prefs.Trouble.HasFlag(SaveTrouble.Newer))
            lines.Add(texts.GetValue("save_newer") ?? "");
        if (prefs.Trouble.HasFlag(SaveTrouble.NotSaved))
            lines.Add(texts.GetValue("save_unsaved") ?? "");
        if (body is not null)
            body.Text = string.Join("\n", lines);
        page?.SetActive(true);
    }

    /// <summary>The page's button: the player has read it; it does not come back this session.</summary>
    public void Dismiss()
    {
        Prefs.MarkProblemSeen();
        page?.SetActive(false);
    }

    private static string Fill(string? text, string? path) => (text ?? "{0}").Replace("{0}", path ?? "", StringComparison.Ordinal);
}
