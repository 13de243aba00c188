using Skarnwell.Engine.Core;
using Skarnwell.Game.Platform;

namespace Skarnwell.Game.Bridges;

/// <summary>
/// Keeps the local push service going while the game runs: its answers (the desktop's among
/// them) each frame, due reminders every half minute. The desktop is asked off this thread.
/// </summary>
public sealed class ReminderDelivery : Component
{
    /// <summary>Seconds between two looks for due reminders.</summary>
    public float Every = 30f;

    private float _next;

    /// <inheritdoc />
    protected override void Update()
    {
        if (NotificationController.Service is not LocalPushService service)
            return;
        service.Pump();
        service.DispatchClicks();
        if (Time.UnscaledTime < _next)
            return;
        _next = Time.UnscaledTime + Every;
        service.BeginDelivery(DateTime.UtcNow);
    }
}
