using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>Runs to cover on the alert and alternates three-round bursts with hiding.</summary>
public sealed class EnemyHideShoot : Enemy
{
    /// <inheritdoc />
    protected override string? FireSoundObject => null;

    /// <summary>Bursts from cover, hiding between them, cycle after cycle (a hurt starts them again).</summary>
    public override IEnumerator StartShooting()
    {
        while (true)
        {
            CycleBegins();
            yield return WaitForSeconds.Of(shootStartTime);
            for (var i = 1; i <= 3 && !FromTop; i++)
            {
                Shot(damages: i == 3, sound: false);
                yield return WaitForSeconds.Of(1f);
            }
            if (FromTop)
                continue;
            Trigger("hide");
            yield return WaitForSeconds.Of(8f);
            for (var i = 1; i <= 3 && !FromTop; i++)
            {
                Shot(damages: i is 1 or 3, sound: false);
                yield return WaitForSeconds.Of(1f);
            }
            if (FromTop)
                continue;
            Trigger("reload");
            yield return WaitForSeconds.Of(2f);
        }
    }
}
