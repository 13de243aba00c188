using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// "AREA CLEARED" for a few seconds when an area's target is met, with what comes next under it:
/// the next area's number for the flight there, or, after the last area, that every area is clear
/// as the victory begins. It lies on a canvas above the HUD, so it also shows over the kill camera
/// and after the HUD has gone at the win.
/// </summary>
public sealed class AreaClearedBanner : Component
{
    /// <summary>Seconds the banner shows.</summary>
    public const float Seconds = 2.6f;

    /// <summary>The banner's group, faded in and out.</summary>
    public UiGroup? group;
    /// <summary>The line under the title.</summary>
    public UiText? nextText;

    private float _start = float.NegativeInfinity;
    private bool _shown;
    private string[]? _lines;
    private string _lang = "";

    /// <summary>True while the banner is on the screen.</summary>
    public bool IsShowing => _shown && group is { Alpha: > 0f };

    /// <summary>Areas cleared so far that the banner told.</summary>
    public int Shown { get; private set; }

    /// <summary>The area whose clearing the banner tells now (or told last).</summary>
    public int Area { get; private set; }

    /// <inheritdoc />
    protected override void Start() => Pose(Seconds);

    /// <summary>
    /// Writes the lines under the title for a level of <paramref name="areas"/> areas in language
    /// <paramref name="lang"/>, as the level loads: a clear only picks one.
    /// </summary>
    public void PrepareLines(int areas, string lang)
    {
        var texts = LocalizationManager.GetInstance;
        var next = texts.GetValue("hud_next_area");
        _lines = new string[Math.Max(1, areas) + 1];
        for (var k = 1; k < areas; k++)
            _lines[k] = Format(next, k + 1, areas);
        _lines[Math.Max(1, areas)] = texts.GetValue("hud_areas_done") ?? "";
        _lang = lang;
    }

    /// <summary>Shows that area <paramref name="area"/> of <paramref name="areas"/> is cleared.</summary>
    public void Show(int area, int areas)
    {
        var lang = Prefs.GetString(PrefKeys.lang);
        if (_lines is null || _lines.Length != Math.Max(1, areas) + 1 || lang != _lang)
            PrepareLines(areas, lang);
        if (nextText is not null)
            nextText.Text = _lines![Math.Clamp(area, 1, _lines.Length - 1)];
        Area = area;
        Shown++;
        _start = Time.Time;
        _shown = true;
        Pose(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_shown)
            return;
        // Game time: the pause holds the banner where it was.
        var age = Time.Time - _start;
        if (age >= Seconds || GameManager.isLevelFailed)
            _shown = false;
        Pose(_shown ? age : Seconds);
    }

    private void Pose(float age)
    {
        if (group is null)
            return;
        // In at once from a little larger, held, and out over the last half second.
        var fadeIn = Math.Clamp(0.4f + age / 0.1f, 0f, 1f);
        var fadeOut = Math.Clamp((Seconds - age) / 0.5f, 0f, 1f);
        group.Alpha = age < Seconds ? MathF.Min(fadeIn, fadeOut) : 0f;
        var grow = 1f + 0.25f * MathF.Max(0f, 1f - age / 0.2f);
        Transform.LocalScale = new Vector3(grow, grow, 1f);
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
