using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Economy;

using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>Keeps a label on the name of the gun the shop's carousel shows.</summary>
public sealed class CarouselName : Component
{
    private UiText? _text;

    /// <inheritdoc />
    protected override void Start() => _text = GetComponent<UiText>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_text is null || GunSelection._instance is not { } shop)
            return;
        var gun = GunSelection.ShopGuns[Math.Clamp(shop.carouselPosition, 0, GunSelection.ShopGuns.Count - 1)];
        _text.Text = LocalizationManager.GetInstance.GetValue($"gun{gun}") ?? GunArt.Names[gun].ToUpperInvariant();
    }
}
