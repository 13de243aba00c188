using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>
/// Where fire comes from, at the screen's edge: when the player is hurt, a red arc on the side of
/// the shooter; when an enemy fires from off the screen, an arrow toward it, which goes once the
/// enemy is in view. Each marker follows its enemy as the view turns and fades out.
/// </summary>
public sealed class ThreatMarkers : Component
{
    /// <summary>Seconds a damage marker shows.</summary>
    public const float HurtSeconds = 1.5f;
    /// <summary>Seconds a fire marker shows.</summary>
    public const float FireSeconds = 1.5f;
    /// <summary>Design pixels from the screen's sides and from its top and bottom to a damage marker's centre (clear of the stopwatch).</summary>
    public static readonly Vector2 HurtInset = new(80f, 115f);
    /// <summary>The same for a fire marker, inside the damage markers.</summary>
    public static readonly Vector2 FireInset = new(155f, 185f);

    /// <summary>The damage markers (as many as may show at once).</summary>
    public UiImage[] hurtMarks = [];
    /// <summary>The fire markers.</summary>
    public UiImage[] fireMarks = [];
    /// <summary>The damage marker's picture for each heading.</summary>
    public Texture[] hurtPictures = [];
    /// <summary>The fire marker's picture for each heading.</summary>
    public Texture[] firePictures = [];
    /// <summary>The eye the directions are seen from; the camera tagged "MainCamera" when not set.</summary>
    public Camera? eye;

    /// <summary>The live markers of the level's HUD.</summary>
    public static ThreatMarkers? instance;

    private Threat[] _hurts = [];
    private Threat[] _fires = [];
    private UiRect? _area;

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        _area = GetComponent<UiRect>();
        eye ??= FindWithTag("MainCamera")?.GetComponent<Camera>();
        _hurts = new Threat[hurtMarks.Length];
        _fires = new Threat[fireMarks.Length];
        foreach (var m in hurtMarks)
            m.Enabled = false;
        foreach (var m in fireMarks)
            m.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// The player was hurt by a shot from <paramref name="shooter"/> (an enemy's root: it stands on
    /// its origin, so the marker points 1.2 m above it, at the body).
    /// </summary>
    public static void Hurt(Transform shooter)
    {
        if (Live(shooter) is { } m)
            m.Mark(m._hurts, shooter, BodyHeight);
    }

    /// <summary><paramref name="muzzle"/>, an enemy's gun, fired; marked when it is off the screen.</summary>
    public static void Fired(Transform muzzle)
    {
        if (Live(muzzle) is { } m && m.eye is { } eye && !OnScreen(eye, muzzle.Position))
            m.Mark(m._fires, muzzle, 0f);
    }

    private const float BodyHeight = 1.2f;

    private static ThreatMarkers? Live(Transform shooter) => instance is { IsActiveAndEnabled: true } m && m.Engine == shooter.GameObject.Engine ? m : null;

    /// <summary>True when <paramref name="point"/> lies inside <paramref name="eye"/>'s view.</summary>
    public static bool OnScreen(Camera eye, Vector3 point)
    {
        var v = eye.WorldToViewportPoint(point);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    /// <summary>
    /// The screen direction (x right, y up, unit length) from the middle of <paramref name="eye"/>'s
    /// view toward <paramref name="point"/>, behind the eye as well as in front: the way to turn.
    /// </summary>
    public static Vector2 DirectionTo(Camera eye, Vector3 point)
    {
        var t = eye.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var flat = new Vector2(local.X, local.Y);
        // On the line of sight itself (straight behind) there is no side to show: the bottom edge.
        return flat.LengthSquared() < 1e-6f ? -Vector2.UnitY : Vector2.Normalize(flat);
    }

    // The shooter's own marker when it has one showing, else a free one, else the oldest.
    private void Mark(Threat[] threats, Transform shooter, float lift)
    {
        if (threats.Length == 0)
            return;
        var pick = -1;
        for (var i = 0; i < threats.Length && pick < 0; i++)
        {
            if (threats[i].Live && threats[i].From == shooter)
                pick = i;
        }
        for (var i = 0; i < threats.Length && pick < 0; i++)
        {
            if (!threats[i].Live)
                pick = i;
        }
        if (pick < 0)
        {
            pick = 0;
            for (var i = 1; i < threats.Length; i++)
            {
                if (threats[i].Start < threats[pick].Start)
                    pick = i;
            }
        }
        threats[pick] = new Threat { From = shooter, Lift = lift, At = shooter.Position + new Vector3(0f, lift, 0f), Start = Time.UnscaledTime, Live = true };
        Place(threats == _hurts, pick);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (var i = 0; i < _hurts.Length; i++)
            Place(true, i);
        for (var i = 0; i < _fires.Length; i++)
            Place(false, i);
    }

    private void Place(bool hurt, int i)
    {
        var threats = hurt ? _hurts : _fires;
        var image = hurt ? hurtMarks[i] : fireMarks[i];
        ref var threat = ref threats[i];
        if (!threat.Live)
            return;
        var seconds = hurt ? HurtSeconds : FireSeconds;
        var age = Time.UnscaledTime - threat.Start;
        // A shooter that is gone leaves its marker where it was, to fade there.
        if (threat.From is { } from && !from.GameObject.IsDestroyed && from.GameObject.ActiveInHierarchy)
            threat.At = from.Position + new Vector3(0f, threat.Lift, 0f);
        if (age >= seconds || eye is null || _area is null)
        {
            threat.Live = false;
            threat.From = null;
            image.Enabled = false;
            return;
        }
        // A fire marker has done its work once the enemy is in view.
        if (!hurt && OnScreen(eye, threat.At))
        {
            image.Enabled = false;
            return;
        }
        var d = DirectionTo(eye, threat.At);
        var size = _area.CanvasRect;
        var inset = hurt ? HurtInset : FireInset;
        var half = Vector2.Max(Vector2.Zero, new Vector2(size.Width, size.Height) / 2f - inset);
        // Out from the middle along the direction to the inset frame.
        var reach = MathF.Min(MathF.Abs(d.X) > 1e-4f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        image.Transform.LocalPosition = new Vector3(d * reach, 0f);
        var pictures = hurt ? hurtPictures : firePictures;
        if (pictures.Length > 0)
            image.Sprite = pictures[Content.Ui.FeedbackTextures.HeadingOf(d.X, d.Y) % pictures.Length];
        var t = age / seconds;
        image.Alpha = 1f - t * t * t;
        image.Enabled = true;
    }

    private struct Threat
    {
        public Transform? From;
        public float Lift;
        public Vector3 At;
        public float Start;
        public bool Live;
    }
}
