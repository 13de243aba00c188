namespace Skarnwell.Game.Content.Art;

/// <summary>
/// The layers and tags models are built with. Bullet rays skip layers 2, 4, 26, 27 and 29, so
/// things bullets must pass through live there.
/// </summary>
public static class ArtLayers
{
    /// <summary>Solid things bullets hit: soldiers, vehicles, props, buildings, ground.</summary>
    public const int Default = 0;

    /// <summary>Small flying things rays must not hit: bullets, rockets, cartridge cases.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Sea surfaces (bullets fly into the water).</summary>
    public const int Water = 4;

    /// <summary>The first-person guns, seen only from the player's eye.</summary>
    public const int FirstPerson = 25;

    /// <summary>The player's own figure and helicopter (seen only from outside, at the end of a level).</summary>
    public const int PlayerSelf = 26;

    /// <summary>Effects (flashes, smoke, markers).</summary>
    public const int Effects = 27;

    /// <summary>Trigger zones (blast zones, pick-up zones) that rays must look through.</summary>
    public const int Zones = 29;

    /// <summary>Soldier root (the damage collider).</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Soldier head collider.</summary>
    public const string HeadTag = "Head";

    /// <summary>The player figure.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tanks and gun ships.</summary>
    public const string TankTag = "TankAi";

    /// <summary>Enemy helicopters.</summary>
    public const string HelicopterTag = "HelicopterAi";

    /// <summary>Explosive barrels.</summary>
    public const string ExplosiveTag = "rdxBox";

    /// <summary>Loose objects that blow apart.</summary>
    public const string LooseTag = "blastObject";

    /// <summary>The enemy train.</summary>
    public const string TrainTag = "enemiesTrain";

    /// <summary>Ground that dead bodies and dropped things land on.</summary>
    public const string GroundTag = "GroundCollider";

    /// <summary>Solid scenery that always stops a bullet.</summary>
    public const string SceneryTag = "scene";
}
