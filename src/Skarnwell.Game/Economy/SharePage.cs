using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The share prompt: records that the player shared; what a share does is the scene's.</summary>
public sealed class SharePage : Component
{
    /// <summary>The live page.</summary>
    public static SharePage? instance;
    /// <summary>The moving box and the close button.</summary>
    public GameObject? PopUp, CloseBtn;
    /// <summary>The page's text.</summary>
    public UiText? Desc;
    /// <summary>What a share does besides recording it (the desktop copies a line to the clipboard).</summary>
    public Action? Shared;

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

    /// <summary>Shows the page; the close button comes a little later.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        if (PopUp is not null)
        {
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, time = 0.4f, easetype = EaseType.spring, islocal = true });
        }
        if (CloseBtn is not null)
            Tween.ScaleFrom(CloseBtn, new TweenArgs { x = 0f, y = 0f, time = 0.5f, delay = 2.5f, easetype = EaseType.spring });
    }

    /// <summary>The share button.</summary>
    public void ShareClick()
    {
        Prefs.SetString(PrefKeys.IsFBShared, "true");
        Shared?.Invoke();
        Close();
    }

    /// <summary>Hides the page.</summary>
    public void Close() => GameObject.SetActive(false);
}
