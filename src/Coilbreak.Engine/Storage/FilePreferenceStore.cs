using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// The preference store kept in one JSON file. A flush takes the store's text and the save writer
/// writes it off the flushing thread: a temporary file beside the file, renamed over the old one,
/// so a crash mid-write leaves the previous file whole. Only a regular
/// file of at most <see cref="MaxFileBytes"/> is read; anything else at the path, or a file that is
/// not a JSON object, is moved aside (never deleted) and the store starts empty. A record that is not
/// text is left out, with a copy of the file kept aside, and the other records are read.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IQueuedWrite
{
    private bool dirty;

    /// <summary>The file as it was read, for a copy kept aside when a record in it turns out damaged.</summary>
    private byte[]? read;

    public FilePreferenceStore(string path)
    {
        fileWriter = new Utf8JsonWriter(fileText, new JsonWriterOptions { Indented = true });
        FilePath = Path.GetFullPath(path);
        // a store opened on a file this process is still writing reads the newest save
        SaveWriter.Opening();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved to, or a copy of a damaged one kept, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>
    /// True when the file's JSON was broken and only the pairs that still read were taken: a record
    /// missing from the store may have been lost with the damage, unnamed. (A file set aside whole,
    /// or a record of the wrong kind, is said by name when read.)
    /// </summary>
    public override bool Damaged { get; protected set; }

    /// <summary>The most a store file may hold; a larger one is not a file this game wrote and is set aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            Log.Warning($"Preference file '{FilePath}' is a folder, not a file; the store starts empty and cannot be saved until it is moved.");
            return;
        }
        if (!File.Exists(FilePath) && !IsLink(FilePath)) return;
        byte[] bytes;
        try
        {
            if (ReadRegularFile(FilePath, MaxFileBytes) is not byte[] read)
            {
                SetAside("it is not a regular file");
                return;
            }
            bytes = read;
        }
        catch (FileTooLargeException)
        {
            SetAside($"it holds more than {MaxFileBytes} bytes");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside(e.Message);
            return;
        }
        ReadRecords(bytes);
    }

    /// <summary>
    /// Takes every record that is text. A record of another kind is left out; a file whose JSON is
    /// broken gives up only the pairs that no longer read. Either way a copy of the file as it was is
    /// kept aside before anything can be saved over it.
    /// </summary>
    private void ReadRecords(byte[] bytes)
    {
        read = bytes;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            ReadDamaged(bytes, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                ReadDamaged(bytes, "the file holds no object");
                return;
            }
            var taken = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = new List<string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    string key = member.Name;
                    if (member.Value.ValueKind == JsonValueKind.String) taken[key] = member.Value.GetString() ?? "";
                    // a null record reads as an empty one; the reader of the record says so
                    else if (member.Value.ValueKind == JsonValueKind.Null) taken[key] = "";
                    else skipped.Add(key);
                }
                catch (InvalidOperationException)
                {
                    // a name or text with a lone surrogate half: read the pairs one by one instead
                    ReadDamaged(bytes, "a record's name or text is not valid text");
                    return;
                }
            }
            lock (gate)
                foreach (var pair in taken) Entry(pair.Key).Set(pair.Value);
            if (skipped.Count == 0) return;
            string? copy = KeepCopyAside();
            foreach (var key in skipped)
            {
                Log.Warning(copy != null
                    ? $"Preference file '{FilePath}': the record '{key}' is not text; it was left out, the other records were read, and the file as it was is kept at '{copy}'."
                    : $"Preference file '{FilePath}': the record '{key}' is not text; it was left out and the other records were read (no copy of the file could be kept).");
            }
        }
    }

    /// <summary>A file that is not whole JSON: the pairs that still read are kept; with none, the file is moved aside.</summary>
    private void ReadDamaged(byte[] bytes, string reason)
    {
        Damaged = true;
        // a file cut short gives its last value as far as it goes: an encrypted record keeps
        // what reads of it, and the warning below names the value that was cut
        var pairs = TolerantPairs.Read(new UTF8Encoding(false, false).GetString(bytes), takeCutLast: true, out string? cut);
        if (pairs.Count == 0)
        {
            SetAside(reason);
            return;
        }
        lock (gate)
            foreach (var pair in pairs) Entry(pair.Key).Set(pair.Value);
        string? copy = KeepCopyAside();
        string names = string.Join("', '", pairs.Select(p => p.Key).Distinct(StringComparer.Ordinal))
                       + (cut != null ? $"', of which '{cut}' is cut short" : "'");
        Log.Warning(copy != null
            ? $"Preference file '{FilePath}' is damaged ({reason}); the records that still read were kept ('{names}), and the file as it was is kept at '{copy}'."
            : $"Preference file '{FilePath}' is damaged ({reason}); the records that still read were kept ('{names}), but no copy of the file could be kept.");
    }

    private void SetAside(string reason)
    {
        string target = AsideName();
        try
        {
            File.Move(FilePath, target);
            MovedAsidePath = target;
            Log.Warning($"Preference file '{FilePath}' could not be read ({reason}); it was moved to '{target}' and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preference file '{FilePath}' could not be read ({reason}) nor moved aside ({e.Message}); the store starts empty.");
        }
    }

    /// <summary>
    /// Keeps a copy of the file as it was read, once, before a damaged record in it is saved over;
    /// returns where it is (also when the file was moved aside), or null when there is none.
    /// </summary>
    public override string? KeepCopyAside()
    {
        if (MovedAsidePath != null) return MovedAsidePath;
        if (read == null) return null;
        string target = AsideName();
        try
        {
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(read);
                stream.Flush(true);
            }
            MovedAsidePath = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preference file '{FilePath}': no copy of it could be kept at '{target}' ({e.Message}).");
            return null;
        }
    }

    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target) || IsLink(target); n++) target = $"{FilePath}.unreadable-{stamp}-{n}";
        return target;
    }

    private static bool IsLink(string path) => IsLink(path, new byte[UnixFile.StatBytes]);

    /// <summary>Whether the name is a symbolic link; the buffer is the caller's, for the system to answer in.</summary>
    private static bool IsLink(string path, byte[] buffer)
    {
        if (UnixFile.IsSymbolicLink(path, buffer) is bool answer) return answer;
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes of a regular file, or null for anything else (a pipe, a socket, a device). The file
    /// is opened without waiting, so a pipe with no writer cannot hold up the start.
    /// </summary>
    private static byte[]? ReadRegularFile(string path, long maxBytes)
    {
        using var stream = OpenWithoutWaiting(path);
        // pipes, sockets and terminals cannot seek; devices that can report no length
        if (!stream.CanSeek) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new FileTooLargeException();
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static FileStream OpenWithoutWaiting(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        int fd = UnixFile.Open(path, ReadOnlyNonBlocking);
        if (fd < 0)
        {
            int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("the file is gone", path);
            throw new IOException($"the file could not be opened (error {errno})");
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        return new FileStream(handle, FileAccess.Read, 1);
    }

    protected override void Changed() => dirty = true;

    /// <summary>Writes that failed since the last one that succeeded; the first is logged, the rest only counted.</summary>
    public int FailedSaves { get; private set; }

    public override string? SaveProblem => saveProblem;

    private volatile string? saveProblem;

    // room for the escaped texts of a few records, and for the writer's reckoning of their escaped size:
    // the newest text waiting for the writer, and the text the writer has in hand
    private ArrayBufferWriter<byte> fileText = new(16 * 1024);
    private ArrayBufferWriter<byte> writtenText = new(16 * 1024);
    private readonly Utf8JsonWriter fileWriter;

    /// <summary>True while <see cref="fileText"/> holds a text the writer has not yet taken; under the gate.</summary>
    private bool textWaiting;

    /// <summary>
    /// True while a flush's text is still to be made, by the writer or by whatever reads or changes
    /// the store first; under the gate.
    /// </summary>
    private bool flushWaiting;

    /// <summary>Where the lines of the thread that saved last go (a test's capture), for the writer to log there.</summary>
    private CaptureLogSink? saverLog;

    bool IQueuedWrite.Queued { get; set; }

    private readonly byte[] saverStat = new byte[UnixFile.StatBytes];

    // from here on, the writer thread's own
    private readonly byte[] statBuffer = new byte[UnixFile.StatBytes];

    /// <summary>The write target the folder and temporary path below are of, so a save makes no new path strings.</summary>
    private string? pathsOf;
    private string folder = "", tempPath = "";
    private string? ownTempPath;

    /// <summary>
    /// Hands the store's text as it stands to the writer (<see cref="SaveWriter"/>), which makes it,
    /// with the deferred texts given so far, and replaces the file with it off this thread; a text
    /// still waiting for the writer is replaced by this newer one. A change to the store, or a read
    /// of it, before the writer comes makes the flush's text first. <see cref="WaitForWrites"/> waits for the file.
    /// </summary>
    public override void Flush()
    {
        lock (gate)
        {
            bool deferred = Deferred?.Flushing() ?? false;
            if (!dirty && !deferred && (textWaiting || flushWaiting || File.Exists(FilePath) || IsLink(FilePath, saverStat))) return;
            flushWaiting = true;
            saverLog = Log.ThreadCapture;
        }
        SaveWriter.Queue(this);
    }

    protected override void Settle()
    {
        // what changes the store now came after the waiting flush: its text is made as it stood
        if (flushWaiting) MakeFlushedText();
        base.Settle();
    }

    /// <summary>The waiting flush's text, with the deferred texts given before it; under the gate.</summary>
    private void MakeFlushedText()
    {
        flushWaiting = false;
        Deferred?.Apply(this, flushedOnly: true);
        // nothing changed since the last text: the file, or the text waiting, holds it
        if (!dirty && (textWaiting || File.Exists(FilePath) || IsLink(FilePath, saverStat))) return;
        WriteText();
        dirty = false;
        textWaiting = true;
    }

    /// <summary>Waits until every text flushed so far is in the file, or its write has failed.</summary>
    public override void WaitForWrites() => SaveWriter.WaitFor(this);

    void IQueuedWrite.WriteFailed(Exception e) => WriteFailed(FilePath, e);

    /// <summary>Writes the newest text flushed, on the writer's thread.</summary>
    void IQueuedWrite.WriteWaiting()
    {
        CaptureLogSink? log;
        lock (gate)
        {
            if (flushWaiting) MakeFlushedText();
            if (!textWaiting) return;
            (fileText, writtenText) = (writtenText, fileText);
            textWaiting = false;
            log = saverLog;
        }
        SaveWriter.WaitWhileHeld();
        Log.ThreadCapture = log;
        try
        {
            WriteFile(writtenText.WrittenSpan);
        }
        finally
        {
            Log.ThreadCapture = null;
        }
    }

    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        string target = FilePath;
        try
        {
            target = WriteTarget();
            PathsBeside(target);
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            WriteWhole(tempPath, bytes, FileMode.Create);
            if (UnixFile.LinkCount(target, statBuffer) > 1)
            {
                // a rename would part this name from the file's other names: write the file itself,
                // once the whole text is safe in the temporary file
                WriteWhole(target, bytes, FileMode.Open);
                File.Delete(tempPath);
            }
            else
            {
                File.Move(tempPath, target, overwrite: true);
            }
            if (target != FilePath) TryDelete(ownTempPath ??= FilePath + ".tmp");
            Saved();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(target, e);
        }
    }

    /// <summary>A write that failed: counted, the first of a run logged, and the store saved again at the next flush.</summary>
    internal void WriteFailed(string target, Exception e)
    {
        lock (gate) dirty = true;
        // a half-written temporary file is left for the next save that succeeds to replace
        Failed(target, e);
    }

    /// <summary>The store as the file holds it: one indented JSON object of the texts, as the serializer writes a string dictionary; under the gate.</summary>
    private void WriteText()
    {
        fileText.ResetWrittenCount();
        fileWriter.Reset(fileText);
        fileWriter.WriteStartObject();
        foreach (var pair in values) fileWriter.WriteString(pair.Key, pair.Value.Span);
        fileWriter.WriteEndObject();
        fileWriter.Flush();
    }

    private void PathsBeside(string target)
    {
        if (ReferenceEquals(target, pathsOf)) return;
        folder = Path.GetDirectoryName(target)!;
        tempPath = target + ".tmp";
        pathsOf = target;
    }

    /// <summary>
    /// Where a save goes: the file at the path, or the file a symbolic link there points to, so the
    /// link keeps pointing at the saves.
    /// </summary>
    private string WriteTarget()
    {
        if (!IsLink(FilePath, statBuffer)) return FilePath;
        var info = new FileInfo(FilePath);
        var final = info.ResolveLinkTarget(returnFinalTarget: true)
            ?? throw new IOException($"the symbolic link at '{FilePath}' points nowhere");
        if (Directory.Exists(final.FullName))
            throw new IOException($"the symbolic link at '{FilePath}' points to a folder, '{final.FullName}'");
        if (!linkNoted)
        {
            linkNoted = true;
            Log.Info($"Preference file '{FilePath}' is a symbolic link; the saves are written to its target, '{final.FullName}'.");
        }
        return final.FullName;
    }

    private bool linkNoted;

    private static void WriteWhole(string path, ReadOnlySpan<byte> bytes, FileMode mode)
    {
        using var handle = File.OpenHandle(path, mode, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        // a file written in place may have held a longer text
        if (mode == FileMode.Open) RandomAccess.SetLength(handle, bytes.Length);
        RandomAccess.FlushToDisk(handle);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left for the next save to replace
        }
    }

    private void Saved()
    {
        if (FailedSaves > 0)
            Log.Info($"Preference file '{FilePath}' is saved again, after {FailedSaves} failed {(FailedSaves == 1 ? "save" : "saves")}.");
        FailedSaves = 0;
        saveProblem = null;
    }

    private void Failed(string target, Exception e)
    {
        FailedSaves++;
        saveProblem = ShortReason(e);
        if (FailedSaves == 1)
            Log.Error($"Preference file '{target}' could not be written ({e.Message}); the last save stays as it was, and further failures are only counted until a save succeeds.");
    }

    /// <summary>Why a write failed, in the words the player sees.</summary>
    internal static string ShortReason(Exception e)
    {
        const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
        int code = e.HResult & 0xFFFF;
        string message = e.Message;
        if (code == NoSpace || message.Contains("No space left", StringComparison.OrdinalIgnoreCase)) return "disk full";
        if (code == QuotaExceeded || message.Contains("quota", StringComparison.OrdinalIgnoreCase)) return "disk quota reached";
        if (code == ReadOnlyFileSystem || message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (e is UnauthorizedAccessException) return "no permission to write the save";
        if (message.Contains("symbolic link", StringComparison.Ordinal)) return "the save is a broken link";
        return "the save file could not be written";
    }
}
