using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Game.Weapons;

/// <summary>Base of every hit handler: what a bullet hit does to the object it sits on (or its root).</summary>
public class AS_BulletHiter : Component
{
    /// <summary>The last hit or detection point relative to this object's position, written by the bullet.</summary>
    public Vector3 PositionFocusOffset;
    /// <summary>Impact effect of this object; with it the <see cref="Blood"/> effect is spawned too.</summary>
    public GameObject? ParticleHit;
    /// <summary>The object this handler acts for; its own object when not set.</summary>
    public GameObject? RootObject;
    /// <summary>Impact sounds.</summary>
    public List<AudioClip> Sounds = new();
    /// <summary>Second impact effect.</summary>
    public GameObject? Blood;
    /// <summary>The last handler that woke.</summary>
    public static AS_BulletHiter? mee;

    /// <inheritdoc />
    protected override void Awake()
    {
        mee = this;
        RootObject ??= GameObject;
    }

    /// <summary>
    /// Whether a hit now does harm. The bullet shows this handler's impact and blood only then:
    /// a shot that takes nothing (a soldier already down) must not look like one that does.
    /// </summary>
    public virtual bool Wounds => true;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A static that outlives its object keeps its whole scene alive after the scene is gone.
        if (mee == this)
            mee = null;
    }

    /// <summary>A bullet hit this object.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
    }

    /// <summary>Plays one of <see cref="Sounds"/> at <paramref name="point"/> through a short-lived sound object.</summary>
    public void AddAudio(Vector3 point)
    {
        var go = Instantiate(HitSoundTemplate(GameObject.Scene), point, Quaternion.Identity);
        // The copy's own list, filled before it starts: a reused copy keeps its list from hit to hit.
        var own = go.GetComponent<AS_SoundOnHit>()!.Sounds;
        own.Clear();
        own.AddRange(Sounds);
        Destroy(go, 3f);
    }

    /// <summary>
    /// The scene's impact-sound object, copied for every hit that sounds: hits come several times a
    /// second, so its copies are reused.
    /// </summary>
    public static GameObject HitSoundTemplate(Scene scene)
    {
        var holder = scene.GetSettings<HitSound>();
        if (holder.Template is { IsDestroyed: false } kept)
            return kept;
        var t = scene.CreateTemplate("SoundHit");
        // Half placed, half plain: a hit 60 m away must still be heard as the confirmation it is.
        t.AddComponent<AudioSource>(a => a.SpatialBlend = 0.5f);
        t.AddComponent<AS_SoundOnHit>();
        t.ReuseCopies = true;
        holder.Template = t;
        return t;
    }

    private sealed class HitSound
    {
        public GameObject? Template;
    }
}
