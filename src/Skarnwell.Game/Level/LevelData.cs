using System.Numerics;

namespace Skarnwell.Game.Level;

/// <summary>One level as its file describes it, already checked.</summary>
public sealed record LevelData
{
    /// <summary>The scene the level builds ("Level1", "TutorialHelp1").</summary>
    public required string Scene { get; init; }

    /// <summary>The level number, 1..20, or 0 for a tutorial.</summary>
    public required int Level { get; init; }

    /// <summary>What kind of place it is ("city", "port", "desert", "sea", "rail"): how its buildings, containers and platforms are built.</summary>
    public required string Setting { get; init; }

    /// <summary>Its sky, light, fog, ground, water, weather and building colours.</summary>
    public required Content.Art.Palette Look { get; init; }

    /// <summary>Where the helicopter starts and how it flies.</summary>
    public required HelicopterData Helicopter { get; init; }

    /// <summary>The areas in order; the first is reached first.</summary>
    public required IReadOnlyList<AreaData> Areas { get; init; }

    /// <summary>Limits of the aiming rig in degrees.</summary>
    public AimData Aim { get; init; } = new();

    /// <summary>Scenery that is not part of any area (buildings, cranes, containers).</summary>
    public IReadOnlyList<PropData> Scenery { get; init; } = [];

    /// <summary>The weapons train the fight rides on, in train levels.</summary>
    public TrainData? Train { get; init; }
}

/// <summary>The weapons train of a train level and the groups of enemies it opens in turn.</summary>
public sealed record TrainData
{
    /// <summary>Where the engine stands at the start.</summary>
    public required Vector3 At { get; init; }

    /// <summary>Its heading in degrees.</summary>
    public float YRot { get; init; }

    /// <summary>Wagons behind the engine.</summary>
    public int Wagons { get; init; } = 3;

    /// <summary>Where it drives to.</summary>
    public required Vector3 Target { get; init; }

    /// <summary>Seconds it waits, once the player has reached it and play has begun, before it sets off.</summary>
    public float ReachTime { get; init; } = 5f;

    /// <summary>Units per second while it drives.</summary>
    public float Speed { get; init; } = 10f;

    /// <summary>Seconds of the helicopter's move between groups.</summary>
    public float SmoothPosition { get; init; } = 5f;

    /// <summary>Seconds of the helicopter's turn between groups.</summary>
    public float SmoothRotation { get; init; } = 5f;

    /// <summary>The jeep shown in area 2, if any.</summary>
    public EnemyData? Jeep { get; init; }

    /// <summary>The groups, the first active from the start; their enemies ride the train (positions relative to it).</summary>
    public required IReadOnlyList<TrainGroupData> Groups { get; init; }
}

/// <summary>One group of enemies on the train.</summary>
public sealed record TrainGroupData
{
    /// <summary>Kills that finish the group.</summary>
    public required int Target { get; init; }

    /// <summary>Where the helicopter moves, relative to the train, when the group is finished.</summary>
    public PoseData? Helicopter { get; init; }

    /// <summary>The enemies, placed relative to the train.</summary>
    public required IReadOnlyList<EnemyData> Enemies { get; init; }
}

/// <summary>The player's helicopter at the start.</summary>
public sealed record HelicopterData
{
    /// <summary>Start position.</summary>
    public required Vector3 Start { get; init; }

    /// <summary>Start rotation, Euler degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Flying speed, units per second.</summary>
    public float Speed { get; init; } = 4f;

    /// <summary>Turning speed of the nose, radians per second.</summary>
    public float RotationSpeed { get; init; } = 10f;
}

/// <summary>Soft limits of the aiming rig.</summary>
public sealed record AimData
{
    /// <summary>Sideways limits (min, max), degrees.</summary>
    public Vector2 ClampX { get; init; } = new(-15f, 60f);

    /// <summary>Up/down limits (min, max), degrees.</summary>
    public Vector2 ClampY { get; init; } = new(-25f, 35f);
}

/// <summary>One area: how to reach it, where to hover and what lives there.</summary>
public sealed record AreaData
{
    /// <summary>Kills needed before the helicopter flies on.</summary>
    public required int Target { get; init; }

    /// <summary>Waypoints flown to reach the area, in order.</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }

    /// <summary>Where the helicopter settles on arrival.</summary>
    public required PoseData Hover { get; init; }

    /// <summary>The enemies that come alive on arrival.</summary>
    public IReadOnlyList<EnemyData> Enemies { get; init; } = [];

    /// <summary>Things to shoot that belong to the area (boards, loose objects, explosive boxes).</summary>
    public IReadOnlyList<PropData> Props { get; init; } = [];
}

/// <summary>A position and a rotation.</summary>
public sealed record PoseData(Vector3 Position, Vector3 Rotation);

/// <summary>An enemy placed in an area; the settings its kind needs are in <see cref="Settings"/>.</summary>
public sealed record EnemyData
{
    /// <summary>One of <see cref="LevelFileReader.EnemyKinds"/>.</summary>
    public required string Kind { get; init; }

    /// <summary>Where it stands.</summary>
    public required Vector3 At { get; init; }

    /// <summary>Its heading, degrees about Y.</summary>
    public float YRot { get; init; }

    /// <summary>Kind-specific numbers (shootStartTime, speed, ...).</summary>
    public IReadOnlyDictionary<string, float> Numbers { get; init; } = new Dictionary<string, float>();

    /// <summary>Kind-specific points (target1, target2, runningTarget, ...).</summary>
    public IReadOnlyDictionary<string, Vector3> Points { get; init; } = new Dictionary<string, Vector3>();

    /// <summary>Kind-specific point lists (wayPoints, ...).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Vector3>> Paths { get; init; } = new Dictionary<string, IReadOnlyList<Vector3>>();
}

/// <summary>A prop or a piece of scenery.</summary>
public sealed record PropData
{
    /// <summary>One of <see cref="LevelFileReader.PropKinds"/>.</summary>
    public required string Kind { get; init; }

    /// <summary>Where it stands.</summary>
    public required Vector3 At { get; init; }

    /// <summary>Size (for blocks), or scale.</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Heading, degrees about Y.</summary>
    public float YRot { get; init; }

    /// <summary>Kind-specific numbers (objectHealth, ...).</summary>
    public IReadOnlyDictionary<string, float> Numbers { get; init; } = new Dictionary<string, float>();
}
