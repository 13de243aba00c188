using System.Runtime.InteropServices;

namespace Skarnwell;

/// <summary>
/// On Windows the game is a windowed program, so Explorer opens no console beside it. Started from
/// a terminal, it borrows that terminal's console for what it prints (--headless results, --help,
/// errors); output sent to a file or a pipe needs nothing, as it arrives through handles it inherits.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, ShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
            return;
        var output = GetStdHandle(StdOutput);
        var error = GetStdHandle(StdError);
        if (Usable(output) && Usable(error))
            return;
        if (!AttachConsole(AttachParentProcess))
            return;
        // Only the streams that were not redirected go to the console.
        if (!Usable(output))
            SetStdHandle(StdOutput, Open());
        if (!Usable(error))
            SetStdHandle(StdError, Open());
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    private static nint Open()
    {
        return CreateFileW("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
    }

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32", CharSet = CharSet.Unicode)]
    private static extern nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
