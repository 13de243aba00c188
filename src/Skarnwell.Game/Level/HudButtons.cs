namespace Skarnwell.Game.Level;

/// <summary>Names of the level HUD's buttons, which keys, the pad and the demo player press.</summary>
public static class HudButtons
{
    /// <summary>The fire button (Space, the right trigger).</summary>
    public const string Shoot = "ShootButton";
    /// <summary>The scope button (Z, right mouse, the left trigger).</summary>
    public const string Zoom = "ZoomButton";
    /// <summary>The gun-change button (Q, the right shoulder).</summary>
    public const string GunChange = "GunChangeButton";
}
