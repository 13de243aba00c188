using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// An explosive box: shot down it explodes once, and its grown trigger becomes a blast zone that
/// kills soldiers, blows loose objects away and throws (without exploding) neighbouring boxes.
/// </summary>
public sealed class Hit_Rdx : AS_BulletHiter, ITriggerEnterReceiver
{
    /// <summary>Shown at the explosion.</summary>
    public GameObject? blastParticle;
    /// <summary>The three chain explosions.</summary>
    public GameObject?[] multiBlastParticles = new GameObject?[3];
    /// <summary>Hits left.</summary>
    public int objectHealth;
    /// <summary>Force of the blast (taken as the explosion's force).</summary>
    public float radius = 1000f;
    /// <summary>Reach of the blast (taken as the explosion's radius).</summary>
    public float power = 1000f;
    /// <summary>The blown-up look.</summary>
    public Material? objectBlastMaterial;
    /// <summary>The box has exploded.</summary>
    public bool objectBlasted;
    /// <summary>Kept for the scene.</summary>
    public bool multiBlast;
    /// <summary>The box has not exploded yet.</summary>
    public bool isAlive;

    /// <inheritdoc />
    protected override void Start() => isAlive = true;

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        if (HitRules.CountDown(ref objectHealth))
        {
            BlastObject();
            StartSequence(DoMultiBlast(), nameof(DoMultiBlast));
        }
        base.OnHit(hit, bullet);
    }

    /// <summary>Explodes the box, once.</summary>
    public void BlastObject()
    {
        if (!isAlive)
            return;
        isAlive = false;
        objectBlasted = true;
        blastParticle?.SetActive(true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 5f;
            body.AddExplosionForce(radius, Transform.Position, power, 3f);
        }
        HitRules.Paint(GameObject, objectBlastMaterial);
        if (GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = false;
        GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * 10f);
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = true;
            box.Size += new Vector3(5f);
        }
        if (WeaponsHud.SoundOn(this))
            Find("rdxBlast")?.GetComponent<AudioSource>()?.PlayAt(Transform.Position, 1f, SoundVariation.Pitch(0.05f));
    }

    /// <summary>The chain explosions, half a second apart.</summary>
    public IEnumerator DoMultiBlast()
    {
        foreach (var particle in multiBlastParticles)
        {
            yield return WaitForSeconds.Of(0.5f);
            particle?.SetActive(true);
        }
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case "Enemy":
                if (HitRules.Soldier(other.GameObject) is { } soldier)
                    HitRules.Finish(soldier);
                Invoke(nameof(NormaliseObject), 1.5f);
                break;
            case "rdxBox" when objectBlasted:
                if (other.GameObject.GetComponent<Rigidbody>() is { } thrown)
                {
                    thrown.UseGravity = true;
                    if (other.GameObject.GetComponent<BoxCollider>() is { } box)
                        box.IsTrigger = false;
                    thrown.Mass = 1f;
                    thrown.AddExplosionForce(radius, Transform.Position, power, 3f);
                    thrown.AddForce(Vector3.UnitY * 100f);
                }
                Invoke(nameof(NormaliseObject), 1.5f);
                break;
            case "blastObject":
                HitRules.Handler<Hit_Object>(other)?.BlastObject();
                Invoke(nameof(NormaliseObject), 1.5f);
                break;
        }
    }

    /// <summary>Shrinks the blast zone back to the box.</summary>
    public void NormaliseObject()
    {
        if (GetComponent<BoxCollider>() is { } box)
            box.Size = Vector3.One;
    }
}
