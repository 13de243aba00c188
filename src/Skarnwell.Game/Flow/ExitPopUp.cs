using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Flow;

/// <summary>An exit dialog the back key opens and closes; Yes closes the game.</summary>
public sealed class ExitPopUp : Component
{
    /// <summary>The dialog in use.</summary>
    public static ExitPopUp? instance;

    /// <summary>The dialog.</summary>
    public GameObject? ExitInNoNet;

    /// <summary>Its panel, which drops in.</summary>
    public GameObject? PopUp;

    /// <summary>The Yes button.</summary>
    public GameObject? YesBtn;

    /// <summary>The No button.</summary>
    public GameObject? NoBtn;

    /// <summary>True while the dialog is open.</summary>
    public bool isNativeExtiOpened;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Back))
            return;
        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        ExitInNoNet?.SetActive(true);
        if (PopUp is not null)
        {
            Tween.Stop(PopUp);
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, time = 0.4f, islocal = true, easetype = EaseType.spring });
        }
        PopIn(YesBtn, 0.4f);
        PopIn(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    /// <summary>Closes the game.</summary>
    public void YesClick() => Engine.Quit();

    /// <summary>Closes the dialog.</summary>
    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    private static void PopIn(GameObject? button, float delay)
    {
        if (button is null)
            return;
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new TweenArgs { x = 0f, y = 0f, time = 0.5f, delay = delay, easetype = EaseType.spring });
    }
}
