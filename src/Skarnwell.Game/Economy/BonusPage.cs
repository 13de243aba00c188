using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The page of the two bonus timers. It is hidden by scale rather than switched off, so that the
/// timers keep counting (and granting) while the page is closed.
/// </summary>
public sealed class BonusPage : Component
{
    /// <summary>The two bonus timers.</summary>
    public SubTimer? bonus5Minute, bonus24Hour;
    /// <summary>The page that opens and closes.</summary>
    public GameObject? page;
    /// <summary>The marker on the button that opens the page, shown while a bonus is ready.</summary>
    public GameObject? readyTip;
    /// <summary>The lock over the daily bonus; its timer counts only once the lock is open.</summary>
    public GameObject? dailyLock;

    /// <summary>Whether the page is open.</summary>
    public bool IsOpen => page is not null && page.Transform.LocalScale.X > 0f;

    /// <inheritdoc />
    protected override void Start() => Close();

    /// <inheritdoc />
    protected override void Update()
    {
        if (bonus24Hour is not null)
            bonus24Hour.updateDelay = dailyLock is { ActiveSelf: true } ? 0f : 1f;
        readyTip?.SetActive(Ready(bonus5Minute) || Ready(bonus24Hour));
    }

    /// <summary>Opens the page.</summary>
    public void Open()
    {
        if (page is not null)
            page.Transform.LocalScale = Vector3.One;
        // The countdowns show at once rather than at their next refresh.
        bonus5Minute?.UpdateLabel();
        if (dailyLock is not { ActiveSelf: true })
            bonus24Hour?.UpdateLabel();
    }

    /// <summary>Closes the page.</summary>
    public void Close()
    {
        if (page is not null)
            page.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Claims the 5-minute bonus when it is ready: its next period starts now.</summary>
    public void Claim5MinuteBonus() => Claim(bonus5Minute);

    /// <summary>Claims the 24-hour bonus when it is ready.</summary>
    public void Claim24HourBonus() => Claim(bonus24Hour);

    private static void Claim(SubTimer? timer)
    {
        if (Ready(timer))
            timer!.SendMessage("StartNextTime");
    }

    private static bool Ready(SubTimer? timer) => timer?.GetComponent<BonusAlertManager>()?.IsGain() ?? false;
}
