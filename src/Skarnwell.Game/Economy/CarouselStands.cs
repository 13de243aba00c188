using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Economy;

/// <summary>Shows the carousel's stands only near the middle of the view: the one on show, and a neighbour while sliding.</summary>
public sealed class CarouselStands : Component
{
    /// <summary>World x of the view's middle.</summary>
    public float centreX;
    /// <summary>How far from the middle a stand still shows, in world units.</summary>
    public float reach = GunSelection.CarouselStep * 0.75f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        foreach (var stand in Transform.Children)
        {
            var show = MathF.Abs(stand.Position.X - centreX) < reach;
            if (stand.GameObject.ActiveSelf != show)
                stand.GameObject.SetActive(show);
        }
    }
}
