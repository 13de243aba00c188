using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Tells the host which screen is showing when the screen starts.</summary>
public sealed class ScreenState : Component
{
    /// <summary>The state code.</summary>
    public int Code;

    /// <inheritdoc />
    protected override void Start() => Constant.instance?.changeState(Code);
}
