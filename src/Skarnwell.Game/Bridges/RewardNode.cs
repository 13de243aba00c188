using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Bridges;

/// <summary>Receives the host's message that a rewarded video was watched to the end.</summary>
public sealed class RewardNode : Component
{
    /// <summary>The name of the object the host sends "RewardSuccess" to.</summary>
    public const string ObjectName = "RewardNode";

    /// <inheritdoc />
    protected override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>The completion message: grants the pending reward, counts the video and updates the tasks.</summary>
    public void RewardSuccess()
    {
        var bridge = Constant.instance;
        if (bridge is null || bridge.IsDestroyed)
        {
            Log.Warning("A rewarded video completed with no channel bridge in the scene.");
            return;
        }
        // A run being recorded keeps the moment, so that its playback pays the video at the same one.
        Replay.Runs.RewardArrived(Engine);
        // What the video grants and its count for the video task reach the save together.
        Prefs.Commit(() =>
        {
            bridge.RunRewardEvent();
            bridge.setTask(PrefKeys.rewardNum);
            bridge.updateTask();
        });
    }
}
