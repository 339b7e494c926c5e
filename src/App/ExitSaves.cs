using System.Runtime.InteropServices;
using Data;
using Engine.Host;

namespace App;

/// <summary>
/// Switches, progress and the chosen skin are written without a flush, so every way out flushes them: a normal exit,
/// an unhandled crash, and the signals a desktop or a terminal sends (SIGTERM, SIGINT, SIGHUP).
/// </summary>
internal sealed class ExitSaves : IDisposable
{
    private readonly PosixSignalRegistration[] _signals;
    private readonly IPreferenceStore _preferences;

    public ExitSaves(IPreferenceStore preferences)
    {
        _preferences = preferences;
        AppDomain.CurrentDomain.UnhandledException += OnCrash;
        AppDomain.CurrentDomain.ProcessExit += OnExit;
        _signals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public void Dispose()
    {
        foreach (var signal in _signals)
        {
            signal.Dispose();
        }

        AppDomain.CurrentDomain.UnhandledException -= OnCrash;
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
    }

    // The store locks around its values, so a save from the signal's thread cannot tear a write of the main loop.
    // The signal is not cancelled: the process still ends as asked, after the flush.
    private void OnSignal(PosixSignalContext context)
    {
        Log.Info($"Received {context.Signal}; saving preferences before quitting");
        _preferences.Save();
    }

    private void OnCrash(object? sender, UnhandledExceptionEventArgs e)
    {
        Log.Error($"The game crashed; saving preferences. {e.ExceptionObject}");
        _preferences.Save();
    }

    private void OnExit(object? sender, EventArgs e) => _preferences.Save();
}
