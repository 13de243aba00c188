using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>Runs one level: areas and targets, intro, tutorial steps and the won and lost endings.</summary>
public sealed class GameManager : Component
{
    /// <summary>Set when the controller wakes.</summary>
    public static GameManager? instance;
    /// <summary>The live level controller, set when it starts.</summary>
    public static GameManager? _instance;
    /// <summary>Kills counted in the current area.</summary>
    public static int EnemyCount;
    /// <summary>Kills in this level.</summary>
    public static int enemiesKilled;
    /// <summary>Head shots in this level.</summary>
    public static int headShot;
    /// <summary>Coins earned by kills and head shots in this level.</summary>
    public static int levelReward;
    /// <summary>The current area's enemies have been alerted.</summary>
    public static bool sendAlert;
    /// <summary>The level has been won.</summary>
    public static bool isLevelComplete;
    /// <summary>The level has been lost.</summary>
    public static bool isLevelFailed;
    /// <summary>Damage one enemy hit does to the player.</summary>
    public static float PlayerHurtValueForEnemies;
    /// <summary>Which advert path the result screens take.</summary>
    public static int adType;

    /// <summary>Number of the area the helicopter has reached, 0 before the first arrival.</summary>
    public int currentArea;

    /// <summary>Clears the statics (a fresh run or a test).</summary>
    public static void ResetStatics()
    {
        instance = null;
        _instance = null;
        EnemyCount = enemiesKilled = headShot = levelReward = adType = 0;
        sendAlert = isLevelComplete = isLevelFailed = false;
        PlayerHurtValueForEnemies = 0f;
    }
}
