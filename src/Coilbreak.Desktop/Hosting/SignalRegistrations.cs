/*
 * Bundles the handlers GameWindow registers into one disposable, which its Run releases after the
 * drawer and before the session.
 */
using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>Removes the stop-signal handlers when the window closes.</summary>
internal sealed class SignalRegistrations : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations;

    public SignalRegistrations(List<PosixSignalRegistration> registrations) => this.registrations = registrations;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        // The emptied list makes a second Dispose do nothing.
        registrations.Clear();
    }
}
