using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Content.Screens;

/// <summary>A star's sparkle: bursts out, turns and fades over half a second when shown.</summary>
public sealed class Sparkle : Component
{
    /// <summary>Seconds the burst lasts.</summary>
    public float Seconds = 0.6f;

    private float _t;
    private UiImage? _image;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _t = 0f;
        _image = GetComponent<UiImage>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _t += Time.DeltaTime;
        var k = Math.Clamp(_t / Seconds, 0f, 1f);
        Transform.LocalScale = new Vector3(0.4f + 0.9f * k, 0.4f + 0.9f * k, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 0.8f);
        if (_image is not null)
            _image.Alpha = 1f - k;
    }
}
