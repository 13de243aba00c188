using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>One splash panel and its timing.</summary>
public sealed class SplashEntry
{
    /// <summary>The panel.</summary>
    public GameObject? SplashUI;

    /// <summary>Seconds it shows.</summary>
    public float m_time = 2f;

    /// <summary>Seconds before the next one.</summary>
    public float WaitForNext = 1f;
}
