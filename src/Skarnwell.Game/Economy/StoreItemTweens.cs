using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Economy;

/// <summary>Draws the eye on the coin screen: a second after it shows, one of its first two items pulses.</summary>
public sealed class StoreItemTweens : Component
{
    /// <summary>The items.</summary>
    public List<GameObject> storeItems = [];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var item in storeItems)
        {
            Tween.Stop(item);
            item.Transform.LocalScale = Vector3.One;
        }
        Invoke(nameof(AddScaleLoop), 1f);
    }

    /// <summary>Starts the pulse on item 0 or 1.</summary>
    public void AddScaleLoop()
    {
        if (storeItems.Count == 0)
            return;
        var item = storeItems[Math.Min(Random.Range(0, 2), storeItems.Count - 1)];
        Tween.ScaleTo(item, new TweenArgs { x = 1.2f, y = 1.2f, z = 1.2f, time = 0.5f, delay = 0f, islocal = true, looptype = LoopType.pingPong });
    }
}
