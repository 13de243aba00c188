using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>An older button that opens "SelectLevel".</summary>
public sealed class UIButtonScript : Component
{
    /// <summary>Loads "SelectLevel".</summary>
    public void LoadSelectLevel() => SceneSwitch.TryLoad(Engine, "SelectLevel");
}
