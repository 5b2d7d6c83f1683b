using System.Runtime.InteropServices;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The signals that ask a program to end (SIGTERM from a desktop session, <c>timeout</c> or a service manager; SIGHUP
/// when the terminal goes; Ctrl+C) quit the game as closing the window does: the loop ends after the frame in hand and
/// the quit save runs. A second signal while the game is still quitting ends the process at once, as usual.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    private QuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>True once a quit signal came.</summary>
    public bool Requested => requested;

    /// <summary>Starts listening; dispose to give the signals their usual meaning back.</summary>
    public static QuitSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
    }
}
