using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Economy;

/// <summary>The welcome page: a box that springs in from above; its claim button works once.</summary>
public sealed class WelcomeGiftPage : Component
{
    /// <summary>The live page.</summary>
    public static WelcomeGiftPage? instance;
    /// <summary>The moving box.</summary>
    public GameObject? PopUp;
    /// <summary>The claim button.</summary>
    public GameObject? ClaimBtn;
    /// <summary>The page's text.</summary>
    public UiText? Desc;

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

    /// <summary>Shows the page; the box springs in from above.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        if (PopUp is null)
            return;
        PopUp.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, time = 0.4f, easetype = EaseType.spring, islocal = true });
    }

    /// <summary>The claim button: it takes no second press, and the page closes.</summary>
    public void claimBtnClick()
    {
        if (ClaimBtn?.GetComponent<UiButton>() is { } button)
            button.Interactable = false;
        Close();
    }

    /// <summary>Hides the page.</summary>
    public void Close() => GameObject.SetActive(false);
}
