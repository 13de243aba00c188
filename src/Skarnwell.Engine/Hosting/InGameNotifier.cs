using System.Collections.Concurrent;

namespace Skarnwell.Engine.Hosting;

/// <summary>
/// Reminders shown by the game itself, where the desktop has no notification service to take them
/// (Windows and macOS, or a Linux session without the freedesktop bus): a reminder handed over on
/// any thread waits here, and <see cref="Pump"/> shows it on the game's thread once the game is
/// <paramref name="ready"/> (on its menus, say), so one that fell due while the game was closed
/// shows at its next start.
/// </summary>
public sealed class InGameNotifier(Action<string, string> show, Func<bool> ready) : IDesktopNotifier, IFramePumped
{
    private readonly ConcurrentQueue<(string Summary, string Body)> _waiting = new();
    private int _lastId;

    /// <inheritdoc />
    public event Action<uint>? Activated
    {
        add { }
        remove { }
    }

    /// <summary>Reminders handed over and not shown yet.</summary>
    public int Waiting => _waiting.Count;

    /// <inheritdoc />
    public NotifyAnswer Show(string summary, string body)
    {
        _waiting.Enqueue((summary, body));
        // Numbers of their own, apart from those the desktop gives.
        return NotifyAnswer.Shown(0x8000_0000u + (uint)Interlocked.Increment(ref _lastId));
    }

    /// <inheritdoc />
    public void Close(uint id)
    {
        // A reminder shown in the game goes by itself.
    }

    /// <inheritdoc />
    public void Pump()
    {
        if (_waiting.IsEmpty || !ready())
            return;
        while (_waiting.TryDequeue(out var reminder))
            show(reminder.Summary, reminder.Body);
    }
}

/// <summary>A notifier with work on the game's thread, done once a frame.</summary>
public interface IFramePumped
{
    /// <summary>Does the notifier's work of this frame, on the game's thread.</summary>
    void Pump();
}

/// <summary>
/// The desktop's notifications first; a reminder the desktop could not take at all (no bus, no
/// service) goes to <paramref name="then"/>, the game's own, instead of waiting for ever.
/// </summary>
public sealed class FallbackNotifier(IDesktopNotifier first, IDesktopNotifier then) : IDesktopNotifier, IFramePumped
{
    /// <inheritdoc />
    public event Action<uint>? Activated
    {
        add => first.Activated += value;
        remove => first.Activated -= value;
    }

    /// <inheritdoc />
    public NotifyAnswer Show(string summary, string body)
    {
        var answer = first.Show(summary, body);
        return answer.Outcome == NotifyOutcome.NotHanded ? then.Show(summary, body) : answer;
    }

    /// <inheritdoc />
    public void Close(uint id) => first.Close(id);

    /// <inheritdoc />
    public void Pump() => (then as IFramePumped)?.Pump();
}
