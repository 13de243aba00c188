using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Bobs its object up and down around where it was placed (tutorial pointers).</summary>
public sealed class Bob : Component
{
    /// <summary>Height of the bob in design pixels.</summary>
    public float Height = 10f;
    /// <summary>Bobs a second.</summary>
    public float Rate = 1.6f;

    private Vector3 _rest;
    private float _t;

    /// <inheritdoc />
    protected override void OnEnable() => _rest = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_t * Rate * MathF.Tau) * Height, 0f);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Transform.LocalPosition = _rest;
}
