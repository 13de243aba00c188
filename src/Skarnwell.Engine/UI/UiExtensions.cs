using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.UI;

/// <summary>Reaches the UI module of an engine, adding it on first use.</summary>
public static class UiExtensions
{
    /// <summary>The engine's <see cref="UiSystem"/>.</summary>
    public static UiSystem Ui(this GameEngine engine)
        => engine.Module<UiSystem>() ?? engine.AddModule(new UiSystem());
}
