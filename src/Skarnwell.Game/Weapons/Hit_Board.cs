using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>A board or sign: breaks after a number of hits.</summary>
public sealed class Hit_Board : AS_BulletHiter
{
    /// <summary>Shown when broken.</summary>
    public GameObject? blastParticle;
    /// <summary>Hits left.</summary>
    public int objectHealth;
    /// <summary>The broken look (the first one goes on the mesh).</summary>
    public List<Material> objectBlastMaterial = new();

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        if (HitRules.CountDown(ref objectHealth))
        {
            blastParticle?.SetActive(true);
            if (objectBlastMaterial.Count > 0)
                HitRules.Paint(GameObject, objectBlastMaterial[0]);
        }
        base.OnHit(hit, bullet);
    }
}
