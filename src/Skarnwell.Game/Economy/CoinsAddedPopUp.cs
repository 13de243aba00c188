using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>A pop-up that announces coins just added; its close button comes a little later.</summary>
public sealed class CoinsAddedPopUp : Component
{
    /// <summary>The live pop-up.</summary>
    public static CoinsAddedPopUp? instance;
    /// <summary>The moving box.</summary>
    public GameObject? PopUp;
    /// <summary>The close button.</summary>
    public GameObject? CloseBtn;
    /// <summary>Texts of the box.</summary>
    public UiText? Desc, RewardDesc;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the pop-up for <paramref name="coins"/> coins.</summary>
    public void Open(int coins)
    {
        GameObject.SetActive(true);
        if (RewardDesc is not null)
            RewardDesc.Text = LocalizationManager.GetInstance.Say("coins_added", coins.ToString(CultureInfo.InvariantCulture));
        if (PopUp is not null)
        {
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, time = 0.4f, easetype = EaseType.spring, islocal = true });
        }
        if (CloseBtn is not null)
        {
            Tween.Stop(CloseBtn);
            CloseBtn.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(CloseBtn, new TweenArgs { x = 0f, y = 0f, time = 0.5f, delay = 2.5f, easetype = EaseType.spring });
        }
    }

    /// <summary>Hides the pop-up.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>Does nothing.</summary>
    public void WatchVideoClick()
    {
    }
}
