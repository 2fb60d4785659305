using Coilbreak.Engine;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// What a desktop run owns outside the window: the log file and the player's preference store.
/// Disposing it flushes the store and waits for its writes, so progress survives every way out that is not a crash,
/// and waits for the analytics file to take the events sent so far.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    public const string LogFileName = "coilbreak.log";

    private readonly FileLogSink logSink;
    private bool disposed;

    /// <param name="renderer">The driver's names for the renderer, for the log's first line.</param>
    /// <param name="debug">Also log the per-frame detail, such as each sound played.</param>
    public DesktopSession(string renderer, bool debug)
    {
        // The log file first, so a store that has to be moved aside is reported in it.
        logSink = new FileLogSink(UserDataFolder.File(LogFileName)) { MinimumLevel = debug ? LogLevel.Debug : LogLevel.Info };
        Log.AddSink(logSink);
        Log.Info($"Coilbreak {GraphicsInfo.GameVersion()} starts; renderer {renderer}; player data in {UserDataFolder.Path}");
        Store = PreferenceStore.OpenUserStore();
        // the analytics file is opened now, before any play, so that the first event opens nothing
        _ = MissionAnalytics.Sink;
    }

    public FilePreferenceStore Store { get; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            PreferenceStore.FlushForQuit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved to {Store.FilePath}: {e.Message}");
        }
        // the store logs the first of a run of failed saves; the count is told here
        if (Store.FailedSaves > 1)
            Log.Error($"The last {Store.FailedSaves} saves of progress to {Store.FilePath} failed ({Store.SaveProblem}); the file holds the save before them.");
        MissionAnalytics.FlushForQuit();
        Log.Info("Coilbreak stops");
        Log.RemoveSink(logSink);
        logSink.Dispose();
    }
}
