namespace Skarnwell.Game.Level;

/// <summary>What was taken down, for the coins it pays and the tasks it counts toward.</summary>
public enum KillKind
{
    /// <summary>A soldier of any behaviour.</summary>
    Soldier,
    /// <summary>A tank (also counts toward the tank task).</summary>
    Tank,
    /// <summary>An enemy helicopter.</summary>
    Helicopter,
    /// <summary>A jeep or a speed boat (a vehicle, never a tank for the tank task).</summary>
    Vehicle,
}
