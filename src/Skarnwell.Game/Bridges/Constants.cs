using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Bridges;

/// <summary>Makes sure the channel bridge and the reward receiver exist, kept across scene loads.</summary>
public static class Constants
{
    /// <summary>Whether the bridge runs in test mode (the desktop host makes this false).</summary>
    public static bool TestMode = true;

    /// <summary>Creates the kept bridge objects unless a living bridge is there already.</summary>
    public static void Ensure(GameEngine engine)
    {
        if (Constant.instance is { IsDestroyed: false })
            return;
        var kept = engine.Scenes.Kept;
        if (engine.Find("Constant") is null)
            kept.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = TestMode);
        if (engine.Find(RewardNode.ObjectName) is null)
            kept.CreateObject(RewardNode.ObjectName).AddComponent<RewardNode>();
    }
}
