namespace Skarnwell.Engine.Hosting;

/// <summary>A desktop without notifications (a headless run): nothing is shown, and it says why.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    /// <inheritdoc />
    public event Action<uint>? Activated
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public NotifyAnswer Show(string summary, string body) => NotifyAnswer.NotHanded("this run has no desktop notification service");

    /// <inheritdoc />
    public void Close(uint id)
    {
    }
}
