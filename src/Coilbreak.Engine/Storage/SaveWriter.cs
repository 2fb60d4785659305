namespace Coilbreak.Engine;

/// <summary>
/// The thread that writes the store files and the analytics file, so that a save costs the game's
/// frame only the copy of the store's text, not the file, its flush to the disk and its rename, and
/// an event only its line. One for the process: a
/// file waits in its queue once however often it is flushed meanwhile, and writes its newest text
/// when its turn comes, so an older text is never written after a newer one. A save does not wake
/// the writer: waking a sleeping thread costs the waker tens of microseconds, and the save's frame
/// that much, so the writer looks for queued stores itself a few times a second. Whoever waits for
/// the file (quitting, opening a store) wakes it.
/// </summary>
public static class SaveWriter
{
    /// <summary>How long the writer sleeps between its looks for queued stores, in milliseconds.</summary>
    private const int LookEvery = 50;

    private static readonly object gate = new();

    // room for more stores than a game opens, so a save does not grow it
    private static readonly Queue<IQueuedWrite> waiting = new(4);
    private static IQueuedWrite? writing;
    private static Thread? thread;

    /// <summary>Queues the store's newest text to be written.</summary>
    internal static void Queue(IQueuedWrite store)
    {
        lock (gate)
        {
            if (store.Queued) return;
            store.Queued = true;
            waiting.Enqueue(store);
        }
    }

    /// <summary>Waits until the store's texts queued so far are written (or their write failed).</summary>
    internal static void WaitFor(IQueuedWrite store)
    {
        lock (gate)
        {
            Monitor.PulseAll(gate);
            while (store.Queued || writing == store) Monitor.Wait(gate);
        }
    }

    /// <summary>
    /// For a file being opened: starts the writer the first time, so that no save makes it, and
    /// waits until every text queued so far, of every store, is written (or failed).
    /// </summary>
    internal static void Opening()
    {
        lock (gate)
        {
            thread ??= Start();
            Monitor.PulseAll(gate);
            while (waiting.Count > 0 || writing != null) Monitor.Wait(gate);
        }
    }

    /// <summary>Starts the writer the first time, so that no write makes it, without waiting for anything queued.</summary>
    internal static void EnsureRunning()
    {
        lock (gate) thread ??= Start();
    }

    /// <summary>While set, a write stops once it has taken its text, before the file is touched.</summary>
    private static WriteHold? hold;

    /// <summary>
    /// Stops the writer inside its next write, with the store's text taken and the file not yet
    /// replaced, as a slow disk would keep it, until the hold is disposed: for tests of what the
    /// game does while a write is going on.
    /// </summary>
    public static WriteHold HoldWrites()
    {
        lock (gate) return hold = new WriteHold();
    }

    /// <summary>Where a write waits while it is held.</summary>
    internal static void WaitWhileHeld()
    {
        lock (gate)
        {
            if (hold == null) return;
            hold.Reached = true;
            Monitor.PulseAll(gate);
            while (hold != null) Monitor.Wait(gate);
        }
    }

    public sealed class WriteHold : IDisposable
    {
        internal bool Reached;

        /// <summary>Waits until a write has stopped at the hold; false if none has within the bound.</summary>
        public bool WaitUntilHeld(TimeSpan bound)
        {
            var end = DateTime.UtcNow + bound;
            lock (gate)
            {
                while (!Reached)
                {
                    var left = end - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return Reached;
                }
                return true;
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                if (hold == this) hold = null;
                Monitor.PulseAll(gate);
            }
        }
    }

    private static Thread Start()
    {
        // in the background: quitting waits for what it needs, and a kill leaves the last file whole
        var started = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        started.Start();
        return started;
    }

    private static void Run()
    {
        while (true)
        {
            IQueuedWrite store;
            lock (gate)
            {
                while (waiting.Count == 0) Monitor.Wait(gate, LookEvery);
                store = waiting.Dequeue();
                store.Queued = false;
                writing = store;
            }
            try
            {
                store.WriteWaiting();
            }
            catch (Exception e)
            {
                // nothing may end this thread: a write that failed in an unforeseen way fails as a full disk does
                store.WriteFailed(e);
            }
            finally
            {
                lock (gate)
                {
                    writing = null;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}

/// <summary>A file the save writer writes: what was handed to it since its last write, on the writer's thread.</summary>
internal interface IQueuedWrite
{
    /// <summary>Set while the file waits in the writer's queue; under the writer's lock.</summary>
    bool Queued { get; set; }

    void WriteWaiting();

    /// <summary>A write that failed in a way the file's own handling did not foresee.</summary>
    void WriteFailed(Exception e);
}
