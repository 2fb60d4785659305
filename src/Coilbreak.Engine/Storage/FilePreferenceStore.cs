using System.Globalization;
using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// The preference store kept in one JSON file. A flush writes a temporary file beside it and
/// renames it over the old one, so a crash mid-write leaves the previous file whole. A file
/// that cannot be read is moved aside (never deleted) and the store starts empty.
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

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("the file holds no object");
            lock (gate)
            {
                foreach (var pair in loaded)
                    if (pair.Key != null) values[pair.Key] = pair.Value ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.unreadable-{stamp}-{n}";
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
