using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Economy;

/// <summary>Holds a page's close button back for 3 s, so that its offer is read before it can be dismissed.</summary>
public sealed class RewardManager : Component
{
    /// <summary>The close button.</summary>
    public GameObject? closeButton;

    /// <inheritdoc />
    protected override void Start() => closeButton?.SetActive(false);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        closeButton?.SetActive(false);
        Invoke(nameof(showBtn), 3f);
    }

    /// <summary>Shows the close button.</summary>
    public void showBtn() => closeButton?.SetActive(true);

    /// <summary>Reports state <paramref name="num"/> to the host.</summary>
    public void showAd(int num) => Constant.instance?.changeState(num);
}
