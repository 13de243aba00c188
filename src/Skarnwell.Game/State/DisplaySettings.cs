using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The display choices kept in the save: the window size, waiting for the refresh, the frame cap.</summary>
public static class DisplaySettings
{
    /// <summary>The window sizes offered.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(800, 600), (1280, 800), (1600, 1000), (1920, 1080), (2560, 1440)];

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> Caps = [30, 60, 120, 144, 0];

    /// <summary>Applies what the save holds (called as the game is installed into the engine).</summary>
    public static void Apply(GameEngine engine)
    {
        var prefs = engine.Prefs;
        engine.Screen.SetFrameRate(prefs.GetInt(PrefKeys.displayVsync, 1) != 0, Cap(prefs.GetInt(PrefKeys.displayFpsCap, 60)));
        if (prefs.HasKey(PrefKeys.displaySize) && SizeAt(prefs.GetInt(PrefKeys.displaySize)) is { } size)
            engine.Screen.RequestWindowSize(size.Width, size.Height);
    }

    /// <summary>The size at <paramref name="index"/>, or none for an index out of the list (a damaged save).</summary>
    public static (int Width, int Height)? SizeAt(int index) => index >= 0 && index < Sizes.Count ? Sizes[index] : null;

    /// <summary>A cap the list offers; anything else reads as 60.</summary>
    public static int Cap(int value) => Caps.Contains(value) ? value : 60;
}
