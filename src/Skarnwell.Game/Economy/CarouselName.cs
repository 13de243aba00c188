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
    // The text key of the gun last shown, made again only when the carousel turns to another.
    private int _gun = -1;
    private string _key = "";

    /// <inheritdoc />
    protected override void Start() => _text = GetComponent<UiText>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_text is null || GunSelection._instance is not { } shop)
            return;
        var gun = GunSelection.ShopGuns[Math.Clamp(shop.carouselPosition, 0, GunSelection.ShopGuns.Count - 1)];
        if (gun != _gun)
        {
            _gun = gun;
            _key = $"gun{gun}";
        }
        // Read every frame, so a change of language shows at once.
        _text.Text = LocalizationManager.GetInstance.GetValue(_key) ?? GunArt.Names[gun].ToUpperInvariant();
    }
}
