using System.Text.RegularExpressions;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests;

/// <summary>What the interface shows this frame, checked as a player would look at it.</summary>
internal static partial class ShownUi
{
    /// <summary>
    /// Buttons without a picture, blank labels, keys missing from a table, and (when
    /// <paramref name="chinese"/>) English words on a Chinese screen.
    /// </summary>
    public static List<string> Problems(GameEngine engine, bool chinese = false)
    {
        var problems = new List<string>();
        var texts = LocalizationManager.GetInstance;
        foreach (var item in engine.Ui().DrawList)
        {
            // Faded out, or folded away to nothing by its scale: not seen.
            if (item.Alpha <= 0.01f || item.ScreenRect.Width < 0.5f || item.ScreenRect.Height < 0.5f)
                continue;
            var g = item.Graphic;
            if (g is UiImage image && image.Sprite is null && g.GetComponent<UiButton>() is not null)
                problems.Add($"button {Path(g)} shows as a flat square");
            if (g is not UiText text)
                continue;
            if (text.Text.Trim().Length == 0 && text.GetComponent<TextTyper>() is null)
                problems.Add($"label {Path(g)} is blank");
            if (text.GetComponent<LocalizationText>() is { } loc && (!texts.dic1.ContainsKey(loc.key) || !texts.dic2.ContainsKey(loc.key)))
                problems.Add($"label {Path(g)} has key '{loc.key}' missing from a table");
            if (chinese && EnglishWord().IsMatch(text.Text))
                problems.Add($"label {Path(g)} shows English on a Chinese screen: \"{text.Text}\"");
        }
        return problems.Distinct().ToList();
    }

    /// <summary>The object path of a component, for messages.</summary>
    public static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
            parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }

    // A word of four letters or more, except the names kept in Latin letters in both languages:
    // the game, the studio, and the language button that offers English by its own name.
    [GeneratedRegex(@"\b(?!(?:Skarnwell|SKARNWELL|BRINDLECOVE|English)\b)[A-Za-z]{4,}\b")]
    private static partial Regex EnglishWord();
}
