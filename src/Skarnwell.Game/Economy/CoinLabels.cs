namespace Skarnwell.Game.Economy;

/// <summary>
/// Screens with a coin label (the gun shop, level selection) register how to refresh it, so that
/// rewards and purchases elsewhere can ask for the label of the scene that is showing.
/// </summary>
public static class CoinLabels
{
    private static readonly Dictionary<string, Action> Refreshers = new(StringComparer.Ordinal);

    /// <summary>Registers the coin label refresh of the screen <paramref name="scene"/>.</summary>
    public static void Register(string scene, Action refresh) => Refreshers[scene] = refresh;

    /// <summary>Forgets a screen's refresh (when the screen goes away).</summary>
    public static void Unregister(string scene) => Refreshers.Remove(scene);

    /// <summary>Refreshes the coin label of <paramref name="scene"/>, if it has one.</summary>
    public static void Refresh(string scene)
    {
        if (Refreshers.TryGetValue(scene, out var refresh))
            refresh();
    }

    /// <summary>Forgets every screen.</summary>
    public static void Clear() => Refreshers.Clear();
}
