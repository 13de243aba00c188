using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Breathes a screen element: a slow swell in size and brightness (light rays, warning marks).</summary>
public sealed class Pulse : Component
{
    /// <summary>How much larger it grows at the peak.</summary>
    public float Grow = 0.08f;
    /// <summary>Swells a second.</summary>
    public float Rate = 0.35f;

    private UiGraphic? _graphic;
    private float _alpha = 1f;
    private float _t;

    /// <inheritdoc />
    protected override void Start()
    {
        _graphic = GetComponent<UiGraphic>();
        if (_graphic is not null)
            _alpha = _graphic.Color.A;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        var k = 0.5f + 0.5f * MathF.Sin(_t * Rate * MathF.Tau);
        Transform.LocalScale = new Vector3(1f + Grow * k, 1f + Grow * k, 1f);
        if (_graphic is not null)
            _graphic.Color = _graphic.Color.WithAlpha(_alpha * (0.7f + 0.3f * k));
    }
}
