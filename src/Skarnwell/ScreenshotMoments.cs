using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell;

/// <summary>
/// Moments of a fight a screenshot can wait for (<c>--screenshot-when</c>), each read from what the
/// level's HUD shows at that moment, as a player would see it: a hit mark over the crosshair, a
/// kill mark, the head-shot banner, a damage marker at the edge, a marker of fire from off screen,
/// the flash of the player's own shot with a spent case in the open view, the offer of three more rockets once the launcher is spent, the banner of a cleared area, the
/// victory banner.
/// </summary>
public static class ScreenshotMoments
{
    /// <summary>The moments, by the names the option takes.</summary>
    public static readonly IReadOnlyList<string> Names = ["hit", "kill", "headshot", "hurt", "fire", "shot", "refill", "cleared", "victory"];

    /// <summary>
    /// Parses "MOMENT" or "MOMENT:N" (the N-th time it begins, 1 by default); null for a text that
    /// names no moment.
    /// </summary>
    public static (string Moment, int Count)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2 || !Names.Contains(parts[0]))
            return null;
        if (parts.Length == 1)
            return (parts[0], 1);
        return int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 1000
            ? (parts[0], n)
            : null;
    }

    /// <summary>
    /// A test, asked once a frame, that turns true a few frames after <paramref name="moment"/> has
    /// begun for the <paramref name="count"/>-th time (the marks settle from their first pop).
    /// </summary>
    public static Func<bool> Waiter(string moment, int count)
    {
        Func<bool> shows = moment switch
        {
            "hit" => () => Shows(HitMarker.instance?.hitMark) && !Shows(HitMarker.instance?.killMark),
            "kill" => () => Shows(HitMarker.instance?.killMark) && !Shows(HitMarker.instance?.headMark),
            "headshot" => () => HitMarker.instance?.banner is { IsShowing: true },
            "hurt" => () => Any(ThreatMarkers.instance?.hurtMarks),
            "fire" => () => Any(ThreatMarkers.instance?.fireMarks),
            "shot" => () => Skarnwell.Game.Weapons.CurrentGunHandling.instance?.ActiveGun?.GunMuzzle is { ActiveInHierarchy: true } && Shows(HUD._instance?.shootButton)
                && CaseInSight(HUD._instance!),
            "refill" => () => Shows(EngineOf(HUD._instance)?.Ui().FindButton("RocketRefillButton")?.GetComponent<UiImage>()),
            "cleared" => () => GameManager._instance?.areaBanner is { IsShowing: true },
            "victory" => () => GameManager.isLevelComplete && GameManager._instance?.victoryAnimation is { ActiveInHierarchy: true },
            _ => throw new ArgumentOutOfRangeException(nameof(moment), moment, "no such moment"),
        };
        // The banners come in over a fraction of a second: the picture waits until they stand.
        var settle = moment switch
        {
            "shot" => 0,
            "cleared" => 16,
            "victory" => 70,
            _ => SettleFrames,
        };
        var was = false;
        var seen = 0;
        var after = -1;
        return () =>
        {
            var now = shows();
            if (now && !was && ++seen == count)
                after = 0;
            was = now;
            return after >= 0 && ++after > settle;
        };
    }

    private const int SettleFrames = 4;

    // A spent case flying in the view.
    private static bool CaseInSight(Component hud)
    {
        if (hud.Engine.FindWithTag("MainCamera")?.GetComponent<Skarnwell.Engine.Rendering.Camera>() is not { } eye)
            return false;
        foreach (var body in hud.Engine.FindObjectsOfType<Skarnwell.Engine.Physics.Rigidbody>())
        {
            if (body.GameObject.Name != "Case" || !body.GameObject.ActiveInHierarchy)
                continue;
            var at = eye.WorldToViewportPoint(body.Transform.Position);
            if (at.Z > 0f && at.X is > 0.05f and < 0.95f && at.Y is > 0.05f and < 0.95f)
                return true;
        }
        return false;
    }

    private static Skarnwell.Engine.Core.GameEngine? EngineOf(Component? c) => c is { IsDestroyed: false } ? c.Engine : null;

    private static bool Any(UiImage[]? marks) => marks is not null && marks.Any(Shows);

    // Drawn and not faded out by a group above it (the kill camera fades the HUD).
    private static bool Shows(UiGraphic? g)
    {
        if (g is not { IsActiveAndEnabled: true } || g.Alpha <= 0.05f)
            return false;
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiGroup>() is { Enabled: true, Alpha: <= 0.05f })
                return false;
        }
        return true;
    }
}
