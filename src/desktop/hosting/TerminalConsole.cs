using System.Runtime.InteropServices;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The Windows game is a windowed program, which starts with no console. Started from a terminal, it takes that
/// terminal's console, so that the usage, the map check and errors still print where the player typed the command.
/// Started from the desktop there is no terminal and nothing opens. Elsewhere the game is a console program already.
/// </summary>
internal static partial class TerminalConsole
{
    private const int ParentProcess = -1;

    public static void AttachOnWindows()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
