using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// Tells the player a shot landed, over the crosshair whatever the gun and the zoom: white ticks
/// for every hit that does damage, bigger red ones for a kill and a gold ring round them for a
/// head shot, each for a few tenths of a second; a sound of its own for a hit and for a kill; and
/// the head-shot banner. The hit handlers and the score path report to it.
/// </summary>
public sealed class HitMarker : Component
{
    /// <summary>Seconds the hit ticks show.</summary>
    public const float HitSeconds = 0.25f;
    /// <summary>Seconds the kill ticks show.</summary>
    public const float KillSeconds = 0.45f;
    /// <summary>Seconds the head-shot ring shows.</summary>
    public const float HeadSeconds = 0.6f;

    /// <summary>The hit ticks.</summary>
    public UiImage? hitMark;
    /// <summary>The kill ticks.</summary>
    public UiImage? killMark;
    /// <summary>The head-shot ring.</summary>
    public UiImage? headMark;
    /// <summary>Plays the hit sound.</summary>
    public AudioSource? hitSound;
    /// <summary>Plays the kill sound.</summary>
    public AudioSource? killSound;
    /// <summary>The head-shot banner.</summary>
    public HeadShotBanner? banner;

    /// <summary>The live marker of the level's HUD.</summary>
    public static HitMarker? instance;

    private Mark _hit, _kill, _head;

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        _hit = new Mark(hitMark, HitSeconds, 0.25f);
        _kill = new Mark(killMark, KillSeconds, 0.45f);
        _head = new Mark(headMark, HeadSeconds, 0.35f);
        _hit.Hide();
        _kill.Hide();
        _head.Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Hit marks begun so far in this level (two in one frame show as one).</summary>
    public int HitsShown { get; private set; }

    /// <summary>Kill marks begun so far in this level.</summary>
    public int KillsShown { get; private set; }

    /// <summary>Head-shot marks begun so far in this level.</summary>
    public int HeadsShown { get; private set; }

    /// <summary>A shot of the player's hit an enemy for <paramref name="damage"/>; a hit that does none is not marked.</summary>
    public static void Hit(Component by, int damage)
    {
        if (damage <= 0 || Live(by) is not { } m)
            return;
        m._hit.Begin(m.Time.UnscaledTime);
        m.HitsShown++;
        m.Sound(m.hitSound);
    }

    /// <summary>An enemy was killed.</summary>
    public static void Kill(Component by)
    {
        if (Live(by) is not { } m)
            return;
        m._kill.Begin(m.Time.UnscaledTime);
        m.KillsShown++;
        m.Sound(m.killSound);
    }

    /// <summary>The kill was a head shot.</summary>
    public static void HeadShot(Component by)
    {
        if (Live(by) is not { } m)
            return;
        m._head.Begin(m.Time.UnscaledTime);
        m.HeadsShown++;
        m.banner?.Show();
    }

    // The marker of the HUD in the reporter's own engine, while the HUD shows.
    private static HitMarker? Live(Component by) => instance is { IsActiveAndEnabled: true } m && m.Engine == by.Engine ? m : null;

    private void Sound(AudioSource? source)
    {
        if (source is not null && Prefs.GetInt(PrefKeys.soundKey) == 0)
            source.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Real time: a kill camera's slow motion must not hold a tick on the screen.
        var now = Time.UnscaledTime;
        _hit.Step(now);
        _kill.Step(now);
        _head.Step(now);
    }

    // One look: shown at full and a little enlarged as it begins, then settling and fading out.
    private struct Mark(UiImage? image, float seconds, float pop)
    {
        private float _start = float.NegativeInfinity;
        private bool _shown;

        public void Begin(float now)
        {
            _start = now;
            _shown = true;
            if (image is null)
                return;
            image.Enabled = true;
            Pose(0f);
        }

        public void Step(float now)
        {
            if (!_shown)
                return;
            var age = now - _start;
            if (age >= seconds)
            {
                Hide();
                return;
            }
            Pose(age);
        }

        public void Hide()
        {
            _shown = false;
            if (image is not null)
                image.Enabled = false;
        }

        private readonly void Pose(float age)
        {
            if (image is null)
                return;
            var t = age / seconds;
            image.Alpha = 1f - t * t * t;
            var grow = 1f + pop * MathF.Max(0f, 1f - age / 0.1f);
            image.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
    }
}
