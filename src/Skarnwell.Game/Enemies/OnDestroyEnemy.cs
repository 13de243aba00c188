using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>On an enemy that counts for the train: its destruction raises the train's count.</summary>
public sealed class OnDestroyEnemy : Component
{
    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A scene being unloaded destroys everything; only a fight's destruction counts.
        if (GameObject.Scene.IsClosing || GameObject.Scene.IsUnloaded)
            return;
        TrainMovement.enemyCount += 1;
        FindWithTag(TrainMovement.TrainTag)?.GetComponent<TrainMovement>()?.CheckTargets();
    }
}
