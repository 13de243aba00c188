using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Weapons;

/// <summary>Rules the hit handlers share: health bars, the count-down, kills and soldier look-ups.</summary>
internal static class HitRules
{
    /// <summary>Shrinks a bar by <paramref name="by"/>; at width 0 or less it vanishes (all zeros).</summary>
    public static Rect Shrink(Rect bar, float by)
    {
        var width = bar.Width - by;
        return width <= 0f ? default : bar with { Width = width };
    }

    /// <summary>One off a positive health; true when it is gone (or already was).</summary>
    public static bool CountDown(ref int objectHealth)
    {
        if (objectHealth > 0)
            objectHealth--;
        return objectHealth <= 0;
    }

    /// <summary>The soldier damage component on <paramref name="go"/> or above it.</summary>
    public static ISoldierDamage? Soldier(GameObject? go) => go?.GetComponentInParent<ISoldierDamage>();

    /// <summary>Kills the soldier outright: no hit points, no bar.</summary>
    public static void Finish(ISoldierDamage soldier)
    {
        soldier.Hp = 0;
        soldier.HealthBar = default;
    }

    /// <summary>The handler of type <typeparamref name="T"/> that acts for a touched collider.</summary>
    public static T? Handler<T>(Collider other) where T : class => other.GameObject.GetComponentInParent<T>();

    /// <summary>The gun in hand for damage purposes.</summary>
    public static int GunInHand(Component c) => CurrentGunHandling.instance?.selectedGun ?? c.Prefs.GetInt(PrefKeys.useGun);

    /// <summary>Gives the first mesh on or under <paramref name="go"/> a material, when there is one.</summary>
    public static void Paint(GameObject? go, Material? material)
    {
        if (material is not null && go?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } mesh)
            mesh.Material = material;
    }
}
