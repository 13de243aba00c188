using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Weapons;

/// <summary>The HUD's reload ring: fills once over <see cref="waitTime"/> seconds, then switches itself off.</summary>
public sealed class GunReloadImage : Component
{
    /// <summary>The ring (radial fill).</summary>
    public UiImage? loadingImage;
    /// <summary>The ring runs only while this is set.</summary>
    public bool coolingDown;
    /// <summary>Seconds for a full ring; the same as the gun's reload pause.</summary>
    public float waitTime = 3.4f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!coolingDown || loadingImage is null)
            return;
        loadingImage.FillAmount += Time.DeltaTime / waitTime;
        if (loadingImage.FillAmount >= 1f)
        {
            loadingImage.FillAmount = 0f;
            Enabled = false;
        }
    }
}
