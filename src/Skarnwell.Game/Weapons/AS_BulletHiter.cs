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

    /// <summary>A bullet hit this object.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
    }

    /// <summary>Plays one of <see cref="Sounds"/> at <paramref name="point"/> through a short-lived sound object.</summary>
    public void AddAudio(Vector3 point)
    {
        var go = CreateObject("SoundHit");
        go.Transform.SetPositionAndRotation(point, Quaternion.Identity);
        // Half placed, half plain: a hit 60 m away must still be heard as the confirmation it is.
        go.AddComponent<AudioSource>(a => a.SpatialBlend = 0.5f);
        var sounds = Sounds;
        go.AddComponent<AS_SoundOnHit>(s => s.Sounds = sounds);
        Destroy(go, 3f);
    }
}
