using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.State;

/// <summary>The settings' reminder switch: on (the default) schedules reminders, off drops every one not yet shown.</summary>
public sealed class ReminderSwitch : Component
{
    /// <summary>Shown while reminders are on.</summary>
    public GameObject? onTxt;
    /// <summary>Shown while they are off.</summary>
    public GameObject? offTxt;

    /// <summary>Whether reminders are on.</summary>
    public bool IsOn => Prefs.GetInt(PrefKeys.reminders, 1) != 0;

    /// <inheritdoc />
    protected override void Start() => Show();

    /// <summary>The switch's button.</summary>
    public void Switch()
    {
        var on = !IsOn;
        Prefs.SetInt(PrefKeys.reminders, on ? 1 : 0);
        if (on)
            NotificationController.instance?.Schedule();
        else
            NotificationController.Service?.RemovePending();
        Show();
    }

    private void Show()
    {
        onTxt?.SetActive(IsOn);
        offTxt?.SetActive(!IsOn);
    }
}
