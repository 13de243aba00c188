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
    public bool TryShow(string summary, string body, out uint id, out string? problem)
    {
        id = 0;
        problem = "this run has no desktop notification service";
        return false;
    }

    /// <inheritdoc />
    public void Close(uint id)
    {
    }
}
