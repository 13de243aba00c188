using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>Infantry that walks between two points before the alert, pausing at each end.</summary>
public abstract class PatrollingInfantry : InfantryBehaviour
{
    /// <summary>Walking to the left end.</summary>
    public bool isWalkingLeft;
    /// <summary>Walking to the right end.</summary>
    public bool isWalkingRight = true;

    /// <summary>A pause at the left end, then the walk right.</summary>
    public IEnumerator idleAnimationsLeft()
    {
        yield return null;
        Trigger("idle");
        yield return WaitForSeconds.Of(5f);
        Trigger("walk");
        isWalkingRight = true;
    }

    /// <summary>A pause at the right end, then the walk left.</summary>
    public IEnumerator idleAnimationsRight()
    {
        yield return null;
        Trigger("idle");
        yield return WaitForSeconds.Of(5f);
        Trigger("walk");
        isWalkingLeft = true;
    }

    /// <summary>Stops walking and the pauses (the alert came).</summary>
    protected void StopPatrol()
    {
        isWalkingLeft = isWalkingRight = false;
        StopSequence(nameof(idleAnimationsLeft));
        StopSequence(nameof(idleAnimationsRight));
    }
}
