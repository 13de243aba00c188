using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// Tells the fight on the HUD: which area of the level this is, and the kills made there against
/// the area's target ("AREA 2/3", "KILLS 1/4").
/// </summary>
public sealed class AreaProgress : Component
{
    /// <summary>The area label.</summary>
    public UiText? areaText;
    /// <summary>The kills label.</summary>
    public UiText? killsText;

    private int _area = -1, _kills = -1, _target = -1;
    private string _lang = "";

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (GameManager._instance is not { } gm)
            return;
        var areas = gm.allTargetsList.Length;
        var area = Math.Clamp(gm.currentArea, 1, Math.Max(1, areas));
        var target = areas == 0 ? 0 : gm.allTargetsList[area - 1];
        // Kills beyond the target (bullets still flying) never read as more than it.
        var kills = Math.Min(GameManager.EnemyCount, target);
        var lang = Prefs.GetString(PrefKeys.lang);
        if (area == _area && kills == _kills && target == _target && lang == _lang)
            return;
        (_area, _kills, _target, _lang) = (area, kills, target, lang);
        var texts = LocalizationManager.GetInstance;
        if (areaText is not null)
            areaText.Text = Format(texts.GetValue("hud_area"), area, areas);
        if (killsText is not null)
            killsText.Text = Format(texts.GetValue("hud_kills"), kills, target);
    }

    private static string Format(string? pattern, int a, int b)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern ?? "{0}/{1}", a, b);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        }
    }
}
