using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>Marks a 2D sprite button: the step it sends when pressed and to whom.</summary>
public sealed class ClaimButton : Component
{
    /// <summary>The step sent as a message.</summary>
    public string MethodToCall = "";

    /// <summary>The receiver; the dispatcher itself when null.</summary>
    public GameObject? messageToOther;
}
