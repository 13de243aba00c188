using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>
/// Advances every clip player and animator once a frame, after the frame's tweens and before the
/// after-frame steps, so after-frame steps see this frame's pose.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    private readonly List<IAnimated> _animated = new();
    private readonly List<IAnimated> _stepping = new();

    /// <summary>Number of players and animators running.</summary>
    public int Count => _animated.Count;

    /// <summary>The engine's animation module, created on first use.</summary>
    public static AnimationModule Of(GameEngine engine)
        => engine.Module<AnimationModule>() ?? engine.AddModule(new AnimationModule());

    /// <inheritdoc />
    public override void FrameStep(float deltaTime)
    {
        _stepping.Clear();
        _stepping.AddRange(_animated);
        foreach (var a in _stepping)
        {
            var c = (Component)a;
            if (!c.Live)
                continue;
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception e) when (Engine.Report(c, "Animate", e))
            {
            }
        }
        _stepping.Clear();
    }

    internal void Add(IAnimated a)
    {
        if (!_animated.Contains(a))
            _animated.Add(a);
    }

    internal void Remove(IAnimated a) => _animated.Remove(a);
}

/// <summary>Something the animation module advances.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}
