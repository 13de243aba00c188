using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Rain falling past the eye: the streaks' mesh (two copies, one above the other) goes down with
/// the eye as the middle and jumps back up by one copy's height, which looks the same.
/// </summary>
public sealed class RainFall : Component
{
    /// <summary>Height of one copy of the streaks.</summary>
    public const float Height = 22f;

    /// <summary>Metres a second the rain falls.</summary>
    public float speed = 16f;

    private float _fallen;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        _fallen = (_fallen + speed * Time.DeltaTime) % Height;
        if (Engine.Rendering().MainCamera is not { } view)
            return;
        Transform.Position = view.Transform.Position - new Vector3(0f, Height * 0.5f + _fallen, 0f);
        // Each streak is one quad: turned about the vertical to face the eye.
        Transform.Rotation = VectorMath.Euler(0f, view.Transform.EulerAngles.Y, 0f);
    }
}

/// <summary>
/// Grit blowing along the ground with the wind: the specks' tiles (three by three) stay laid on
/// the ground under the eye, the whole moving downwind and back by a tile, which looks the same.
/// </summary>
public sealed class DustDrift : Component
{
    /// <summary>Side of one tile of specks in metres.</summary>
    public const float Tile = 48f;

    /// <summary>Metres a second the grit blows along the wind.</summary>
    public float speed = 7f;

    /// <summary>Where the wind blows to, degrees about Y from +X.</summary>
    public float heading = 20f;

    private float _blown;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        _blown = (_blown + speed * Time.DeltaTime) % Tile;
        if (Engine.Rendering().MainCamera is not { } view)
            return;
        // The eye looks ahead and down: the middle tile is laid under the ground it looks at.
        var eye = view.Transform.Position;
        var ahead = view.Transform.Forward;
        ahead.Y = 0f;
        var look = ahead.LengthSquared() > 1e-6f ? eye + Vector3.Normalize(ahead) * 30f : eye;
        var turn = VectorMath.Euler(0f, heading, 0f);
        var local = Vector3.Transform(look, Quaternion.Conjugate(turn));
        // Snapped to whole tiles in the wind's own axes, then blown along by the drift.
        var snapped = new Vector3(MathF.Floor(local.X / Tile) * Tile - Tile / 2f + _blown, 0f, MathF.Floor(local.Z / Tile) * Tile - Tile / 2f);
        Transform.Position = Vector3.Transform(snapped, turn);
        Transform.Rotation = turn;
    }
}

/// <summary>
/// A storm's lightning: now and then (more often the stronger the storm) a bolt stands far off and
/// the sky, the sun and the ambient light flash bright for a moment, twice or three times.
/// </summary>
public sealed class Lightning : Component
{
    /// <summary>The bolt, shown while it strikes.</summary>
    public GameObject? bolt;

    /// <summary>The sun, brightened with the flash.</summary>
    public Light? sun;

    /// <summary>0..1: how often it strikes.</summary>
    public float strength = 0.5f;

    /// <summary>Seed of the strikes' times and places.</summary>
    public int seed = 1;

    private RenderSettings? _look;
    private Color _top, _horizon, _ambient;
    private float _sunIntensity;
    private uint _state;
    private float _next, _flash;
    private int _pulses;

    /// <summary>How bright the flash is now, 0..1 (for tests and the picture).</summary>
    public float Flash => _flash;

    /// <inheritdoc />
    protected override void Start()
    {
        _look = GameObject.Scene.GetSettings<RenderSettings>();
        (_top, _horizon, _ambient) = (_look.SkyTop, _look.SkyHorizon, _look.AmbientColor);
        _sunIntensity = sun?.Intensity ?? 0f;
        _state = (uint)seed * 2654435761u + 1u;
        _next = 3f + Next() * 4f;
        bolt?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _next -= dt;
        if (_next <= 0f)
        {
            Strike();
            _pulses--;
            // A strike flickers: two or three flashes close together, then a long wait.
            _next = _pulses > 0 ? 0.08f + Next() * 0.12f : 9f - 6.5f * strength + Next() * (8f - 5f * strength);
        }
        _flash = MathF.Max(0f, _flash - dt * 5f);
        if (bolt is not null && bolt.ActiveSelf != _flash > 0.35f)
            bolt.SetActive(_flash > 0.35f);
        if (_look is null)
            return;
        var f = _flash;
        var white = new Color(0.86f, 0.9f, 1f);
        _look.SkyTop = Color.Lerp(_top, white, f * 0.55f);
        _look.SkyHorizon = Color.Lerp(_horizon, white, f * 0.7f);
        _look.AmbientColor = Color.Lerp(_ambient, white, f * 0.5f);
        if (sun is not null)
            sun.Intensity = _sunIntensity + f * 0.9f;
    }

    private void Strike()
    {
        if (_pulses <= 0)
        {
            _pulses = 2 + (int)(Next() * 2f);
            if (bolt is not null && Engine.Rendering().MainCamera is { } view)
            {
                // Far off, somewhere ahead of the eye or to a side.
                var yaw = view.Transform.EulerAngles.Y + (Next() - 0.5f) * 140f;
                var turn = VectorMath.Euler(0f, yaw, 0f);
                var at = view.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 260f + Next() * 160f), turn);
                bolt.Transform.Position = new Vector3(at.X, -2f, at.Z);
                bolt.Transform.EulerAngles = new Vector3(0f, Next() * 360f, 0f);
            }
        }
        _flash = 0.7f + Next() * 0.3f;
    }

    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 16777216f;
    }
}
