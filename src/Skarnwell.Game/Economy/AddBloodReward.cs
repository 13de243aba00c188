using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Economy;

/// <summary>The health refill of a level: a watched video brings the player's health back to 100.</summary>
public sealed class AddBloodReward : Component
{
    private Action? _grant;

    /// <summary>Opens the video; the grant is made once and reused.</summary>
    public void ClickAddBlood()
    {
        _grant ??= () => GameManager._instance?.Addblood();
        Constant.instance?.openVideo(_grant);
    }
}
