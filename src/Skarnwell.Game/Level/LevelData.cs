using System.Numerics;

namespace Skarnwell.Game.Level;

/// <summary>One level as its file describes it, already checked.</summary>
public sealed record LevelData
{
    /// <summary>The scene the level builds ("Level1", "TutorialHelp1").</summary>
    public required string Scene { get; init; }

    /// <summary>The level number in the campaign, or 0 for a tutorial, a proving ground or a level of the player's own.</summary>
    public required int Level { get; init; }

    /// <summary>What kind of place it is ("city", "port", "desert", "sea", "rail"): how its buildings, containers and platforms are built.</summary>
    public required string Setting { get; init; }

    /// <summary>Its sky, light, fog, ground, water, weather and building colours.</summary>
    public required Content.Art.Palette Look { get; init; }

    /// <summary>The intro's texts in English and Chinese.</summary>
    public required IntroData Intro { get; init; }

    /// <summary>The damage one enemy hit does to the player; without it the damage the last level set stays (the tutorials).</summary>
    public float? Damage { get; init; }

    /// <summary>The coins a win pays besides the kills' own, for a level of the campaign.</summary>
    public int? Reward { get; init; }

    /// <summary>When the second and third star are earned.</summary>
    public StarRuleData? Stars { get; init; }

    /// <summary>The music under the level; none plays without it.</summary>
    public MusicData? Music { get; init; }

    /// <summary>What the level does with the rocket launcher: nothing, keep gun changes locked until its lesson, or teach it.</summary>
    public LauncherRule Launcher { get; init; }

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

/// <summary>A level's intro in the two languages.</summary>
public sealed record IntroData(IntroText En, IntroText Zh)
{
    /// <summary>The texts for the language <paramref name="lang"/> ("en" or "zh"; any other reads as Chinese, as the text tables do).</summary>
    public IntroText For(string lang) => lang == State.LocalizationManager.english ? En : Zh;
}

/// <summary>One language's intro: the title (null: the scene's own title stays), the body and a second page's body.</summary>
public sealed record IntroText(string? Title, string Body, string? Body2 = null);

/// <summary>The second star's rule (kills or head shots at least a number) and the third star's time.</summary>
public sealed record StarRuleData
{
    /// <summary>True when the second star counts kills, false when it counts head shots.</summary>
    public required bool ByKills { get; init; }

    /// <summary>Kills or head shots the second star needs.</summary>
    public required int AtLeast { get; init; }

    /// <summary>Whole minutes of play the third star allows (equal counts).</summary>
    public required int WithinMinutes { get; init; }

    /// <summary>Whether a play earns the second and the third star.</summary>
    public (bool Second, bool Third) Judge(int kills, int headShots, float minutes)
        => ((ByKills ? kills : headShots) >= AtLeast, minutes <= WithinMinutes);
}

/// <summary>The music of a level: the travel layer and the fight layer played in step with it.</summary>
public sealed record MusicData(string Travel, string Fight);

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

/// <summary>What a level does with the rocket launcher.</summary>
public enum LauncherRule
{
    /// <summary>Gun changes as the player likes.</summary>
    Free,

    /// <summary>The gun change stays off until the launcher's lesson has been passed ("onTimeLauncer").</summary>
    Locked,

    /// <summary>The launcher's lesson: the second intro page, then the hint at the gun change, which fire waits for.</summary>
    Lesson,
}

/// <summary>Where a level file comes from, which decides what its "level" and "scene" may say.</summary>
public enum LevelOrigin
{
    /// <summary>One of the game's own levels: it gives its number (0 for a tutorial or proving ground).</summary>
    BuiltIn,

    /// <summary>A level of the player's own: no number (or 0), and a scene named unlike any of the game's own.</summary>
    Custom,
}
