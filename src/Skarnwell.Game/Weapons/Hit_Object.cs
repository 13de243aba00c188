using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>A loose object: breaks and is blown away after a number of hits.</summary>
public sealed class Hit_Object : AS_BulletHiter
{
    /// <summary>Shown when broken.</summary>
    public GameObject? blastParticle;
    /// <summary>Hits left.</summary>
    public int objectHealth;
    /// <summary>Force of the blow (taken as the explosion's force).</summary>
    public float radius = 1000f;
    /// <summary>Reach of the blow (taken as the explosion's radius).</summary>
    public float power = 1000f;
    /// <summary>The broken look.</summary>
    public Material? objectBlastMaterial;

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        if (HitRules.CountDown(ref objectHealth))
            BlastObject();
        base.OnHit(hit, bullet);
    }

    /// <summary>Breaks the object and throws it.</summary>
    public void BlastObject()
    {
        blastParticle?.SetActive(true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 100f;
            body.AddExplosionForce(radius, Transform.Position, power, 3f);
        }
        HitRules.Paint(GameObject, objectBlastMaterial);
        GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * 1000f);
    }
}
