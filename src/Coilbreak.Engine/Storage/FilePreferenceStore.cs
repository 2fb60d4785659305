using System.Globalization;
using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// The preference store kept in one JSON file. A flush writes a temporary file beside it and
/// renames it over the old one, so a crash mid-write leaves the previous file whole. Only a regular
/// file of at most <see cref="MaxFileBytes"/> is read; anything else at the path, or a file that is
/// not a JSON object, is moved aside (never deleted) and the store starts empty. A record that is not
/// text is left out, with a copy of the file kept aside, and the other records are read.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private bool dirty;

    public FilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved to, if that happened on load.</summary>
    public string? MovedAsidePath { get; private set; }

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

    /// <summary>Takes every record that is text; a record of another kind is left out, with a copy of the file kept aside.</summary>
    private void ReadRecords(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("the file holds no object");
                return;
            }
            var skipped = new List<string>();
            lock (gate)
            {
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    string key;
                    try
                    {
                        key = member.Name;
                        if (member.Value.ValueKind == JsonValueKind.String) values[key] = member.Value.GetString() ?? "";
                        // a null record reads as an empty one; the reader of the record says so
                        else if (member.Value.ValueKind == JsonValueKind.Null) values[key] = "";
                        else skipped.Add(key);
                    }
                    catch (InvalidOperationException)
                    {
                        // a name or text with a lone surrogate half cannot be a key or value of ours
                        skipped.Add(SafeName(member));
                    }
                }
            }
            if (skipped.Count == 0) return;
            string? copy = CopyAside();
            foreach (var key in skipped)
            {
                Log.Warning(copy != null
                    ? $"Preference file '{FilePath}': the record '{key}' is not text; it was left out, the other records were read, and the file as it was is kept at '{copy}'."
                    : $"Preference file '{FilePath}': the record '{key}' is not text; it was left out and the other records were read (no copy of the file could be kept).");
            }
        }
    }

    private static string SafeName(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            return "(a name that is not valid text)";
        }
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

    private string? CopyAside()
    {
        string target = AsideName();
        try
        {
            File.Copy(FilePath, target);
            MovedAsidePath = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

    private static bool IsLink(string path)
    {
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

    public override void Flush()
    {
        Dictionary<string, string> copy;
        lock (gate)
        {
            if (!dirty && File.Exists(FilePath)) return;
            copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
            dirty = false;
        }
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, copy, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) dirty = true;
            Log.Error($"Preference file '{FilePath}' could not be written: {e.Message}");
        }
    }
}
