using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Weapons;

/// <summary>The launcher-refill offer: a rewarded video whose completion refills the launcher.</summary>
public sealed class Strengthen : Component
{
    /// <summary>Asks for the video; the refill happens only when it was watched.</summary>
    public void FireReward() => Constant.instance?.openVideo(() => CurrentGunHandling.instance?.Strengthen());
}
