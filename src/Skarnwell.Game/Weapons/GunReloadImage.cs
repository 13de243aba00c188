using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// The HUD's reload bar: shown only while a light gun changes its magazine and cannot fire. It
/// fills over <see cref="waitTime"/> seconds, stays full should the change take longer, and goes
/// the moment the gun can fire again.
/// </summary>
public sealed class GunReloadImage : Component
{
    /// <summary>The bar (its fill shows the progress).</summary>
    public UiImage? loadingImage;
    /// <summary>The bar runs only while this is set.</summary>
    public bool coolingDown;
    /// <summary>Seconds for a full bar: about as long as a magazine change.</summary>
    public float waitTime = 3.4f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!coolingDown || loadingImage is null)
            return;
        loadingImage.FillAmount = MathF.Min(loadingImage.FillAmount + Time.DeltaTime / waitTime, 1f);
    }

    /// <summary>A magazine change begins: the bar starts from empty.</summary>
    public void Begin()
    {
        if (loadingImage is not null)
            loadingImage.FillAmount = 0f;
        Enabled = true;
    }

    /// <summary>The gun can fire again: the bar goes.</summary>
    public void Stop()
    {
        if (loadingImage is not null)
            loadingImage.FillAmount = 0f;
        Enabled = false;
    }
}
