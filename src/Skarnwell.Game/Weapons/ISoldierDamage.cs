using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// What the weapons do to a soldier, implemented by the soldier's damage component on the object
/// tagged "Enemy" (the root its body handlers name).
/// </summary>
public interface ISoldierDamage
{
    /// <summary>Hit points; the soldier dies on its next frame at 0 or less.</summary>
    int Hp { get; set; }

    /// <summary>The soldier's on-screen health bar (x, y, width, height in pixels).</summary>
    Rect HealthBar { get; set; }

    /// <summary>The soldier's hurt reaction.</summary>
    void HurtAnimation();

    /// <summary>The soldier dies now with dead-body variant <paramref name="suffix"/>.</summary>
    void Dead(int suffix);
}
