using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using Coilbreak.Engine;

/// <summary>
/// A run's writing of its progress records as the store keeps them (compact JSON, AES-128-CBC with
/// PKCS#7 padding, Base64), into buffers and through a cipher it keeps: once the buffers have grown
/// to the records' size, a save allocates nothing (the store copies the text into a buffer of its own).
/// It remembers each record's text as last stored, so an unchanged record is not stored again.
/// In a game, a save takes only the records' plain texts in the frame (<see cref="Stage"/>): the store
/// has them encrypted and set by its file's writer, off the game's thread, or by whatever reads it first.
/// </summary>
internal sealed class ProgressEncoder : IDeferredTexts
{
    private const int Block = 16;

    private static readonly JsonWriterOptions compact = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> outerText = new(512);
    private readonly ArrayBufferWriter<byte> innerText = new(512);
    private readonly Utf8JsonWriter outer;
    private readonly Utf8JsonWriter inner;

    private byte[] padded = new byte[512];
    private byte[] cipherText = new byte[512];
    private char[] base64 = new char[1024];

    /// <summary>The last block the cipher made: what it chains the next block it is given on.</summary>
    private readonly byte[] chain = new byte[Block];

    private string? cipherSetting;
    private byte[] iv = Array.Empty<byte>();
    private Aes? aes;
    private ICryptoTransform? blocks;

    private readonly Dictionary<string, Written> written = new(StringComparer.Ordinal);

    // the plain texts handed over and not yet in the store, in the order they were first given:
    // those given since the last flush, and those the last flush took
    private readonly object sync = new();
    private readonly Dictionary<string, Handed> handed = new(StringComparer.Ordinal);
    private readonly List<Handed> given = new(4);
    private readonly List<Handed> flushed = new(4);

    // The capacity each writer was last made ready with. Every load of the island readies every
    // record again: a writer whose write still fits what was readied needs no more, or its room would
    // double at each restart.
    private int outerReadied;
    private int innerReadied;

    public ProgressEncoder()
    {
        outer = new Utf8JsonWriter(outerText, compact);
        inner = new Utf8JsonWriter(innerText, compact);
    }

    /// <summary>The record's pairs as one compact JSON object, in the order of its data dictionary; valid until the next write.</summary>
    public ReadOnlySpan<byte> Write(ProgressData record)
    {
        Begin();
        record.WriteCurrentData(this);
        return End();
    }

    /// <summary>The dictionary as one compact JSON object, pairs in enumeration order, values as strings.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, string> data)
    {
        Begin();
        foreach (var pair in data) Pair(pair.Key, pair.Value);
        return End();
    }

    private void Begin()
    {
        outerText.ResetWrittenCount();
        outer.Reset(outerText);
        outer.WriteStartObject();
    }

    private ReadOnlySpan<byte> End()
    {
        outer.WriteEndObject();
        outer.Flush();
        return outerText.WrittenSpan;
    }

    /// <summary>A pair whose value is text.</summary>
    public void Pair(string key, string value) => outer.WriteString(key, value);

    /// <summary>A pair whose value is a whole number, stored as its text.</summary>
    public void Pair(string key, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        outer.WriteString(key, digits[..length]);
    }

    /// <summary>Starts a pair whose value is JSON text: the record writes it to the writer returned, and ends it with <see cref="EndJson"/>.</summary>
    public Utf8JsonWriter BeginJson()
    {
        innerText.ResetWrittenCount();
        inner.Reset(innerText);
        return inner;
    }

    public void EndJson(string key)
    {
        inner.Flush();
        outer.WriteString(key, innerText.WrittenSpan);
    }

    /// <summary>
    /// Makes the buffers, the cipher and the store's room for the record as it stands, with as much
    /// again to spare, so the saves of play find them made; nothing is stored. Throws as a save does
    /// on a key setting that is not a key.
    /// </summary>
    public void Ready(ProgressData record, string? setting)
    {
        var json = Write(record);
        int stored;
        lock (sync)
        {
            stored = Encrypt(json, setting).Length;
            if (!written.TryGetValue(record.PrefKey, out var last)) written[record.PrefKey] = last = new Written();
            Room(ref last.Json, 2 * json.Length);
            Room(ref last.Stored, 2 * stored);
            Room(ref padded, 2 * (json.Length + Block));
            Room(ref cipherText, 2 * (json.Length + Block));
            Room(ref base64, 2 * stored);
            if (!handed.TryGetValue(record.PrefKey, out var slot)) handed[record.PrefKey] = slot = new Handed(record.PrefKey);
            Room(ref slot.Given, 2 * json.Length);
            Room(ref slot.Flushed, 2 * json.Length);
        }
        // the writers ask for room by the longest their escaped text could be
        Room(outerText, ref outerReadied);
        Room(innerText, ref innerReadied);
        // outside the lock: the store's gate is taken before it, never after
        PreferenceStore.Reserve(record.PrefKey, 2 * stored);
    }

    /// <summary>The store the texts are handed to, on the game's thread.</summary>
    private MemoryPreferenceStore? handingTo;

    /// <summary>Texts are handed to this store from now on: those handed to another store before are set there first.</summary>
    public void HandTo(MemoryPreferenceStore store)
    {
        var before = handingTo;
        handingTo = store;
        if (before != null && !ReferenceEquals(before, store)) before.SettleDeferred();
    }

    /// <summary>
    /// Hands the record's plain text over, to be encrypted and stored under the key setting later
    /// (<see cref="Apply"/>); a text of the same record handed before and not yet stored is replaced.
    /// </summary>
    public void Stage(string prefKey, ReadOnlySpan<byte> json, string? setting)
    {
        lock (sync)
        {
            if (!handed.TryGetValue(prefKey, out var slot)) handed[prefKey] = slot = new Handed(prefKey);
            if (slot.Given.Length < json.Length) slot.Given = new byte[Math.Max(json.Length, 2 * slot.Given.Length)];
            json.CopyTo(slot.Given);
            slot.GivenLength = json.Length;
            slot.GivenSetting = setting;
            if (slot.IsGiven) return;
            slot.IsGiven = true;
            given.Add(slot);
        }
    }

    public bool Flushing()
    {
        lock (sync)
        {
            if (given.Count == 0) return false;
            foreach (var slot in given)
            {
                // the newer text takes the place of one an earlier flush took and the store has not yet
                (slot.Given, slot.Flushed) = (slot.Flushed, slot.Given);
                slot.FlushedLength = slot.GivenLength;
                slot.FlushedSetting = slot.GivenSetting;
                slot.IsGiven = false;
                if (slot.IsFlushed) continue;
                slot.IsFlushed = true;
                flushed.Add(slot);
            }
            given.Clear();
            return true;
        }
    }

    public void Apply(MemoryPreferenceStore store, bool flushedOnly)
    {
        lock (sync)
        {
            foreach (var slot in flushed)
            {
                slot.IsFlushed = false;
                Store(store, slot.Key, slot.Flushed.AsSpan(0, slot.FlushedLength), slot.FlushedSetting);
            }
            flushed.Clear();
            if (flushedOnly) return;
            foreach (var slot in given)
            {
                slot.IsGiven = false;
                Store(store, slot.Key, slot.Given.AsSpan(0, slot.GivenLength), slot.GivenSetting);
            }
            given.Clear();
        }
    }

    /// <summary>The record's text encrypted and set in the store, unless the store holds it as last stored; under the store's gate and the lock.</summary>
    private void Store(MemoryPreferenceStore store, string prefKey, ReadOnlySpan<byte> json, string? setting)
    {
        if (AsLastStored(prefKey, json, setting) is { } last && store.HoldsDeferredText(prefKey, last.StoredText))
            return;
        ReadOnlySpan<char> stored;
        try
        {
            stored = Encrypt(json, setting);
        }
        catch (Exception e) when (e is InvalidOperationException or CryptographicException)
        {
            Log.Error($"Progress under '{prefKey}' was not stored: {e.Message}");
            return;
        }
        Remember(prefKey, json, setting, stored);
        store.SetDeferredText(prefKey, stored);
    }

    /// <summary>As much room again as the writer took for the record's write, unless that write found room enough.</summary>
    private static void Room(ArrayBufferWriter<byte> writer, ref int readied)
    {
        if (writer.Capacity <= readied) return;
        writer.GetSpan(writer.Capacity);
        readied = writer.Capacity;
    }

    private static void Room<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[length];
    }

    /// <summary>True when this text under this key setting is what was last stored under the key, and the store still holds it.</summary>
    public bool IsStored(string prefKey, ReadOnlySpan<byte> json, string? setting)
        => AsLastStored(prefKey, json, setting) is { } last && PreferenceStore.Holds(prefKey, last.StoredText);

    /// <summary>The record as last stored, if that was this text under this key setting.</summary>
    private Written? AsLastStored(string prefKey, ReadOnlySpan<byte> json, string? setting)
        => written.TryGetValue(prefKey, out var last) && last.Known && last.Setting == setting
           && json.SequenceEqual(last.Json.AsSpan(0, last.Length))
            ? last
            : null;

    public void Remember(string prefKey, ReadOnlySpan<byte> json, string? setting, ReadOnlySpan<char> stored)
    {
        if (!written.TryGetValue(prefKey, out var last)) written[prefKey] = last = new Written();
        if (last.Json.Length < json.Length) last.Json = new byte[Math.Max(json.Length, 2 * last.Json.Length)];
        json.CopyTo(last.Json);
        last.Length = json.Length;
        last.Setting = setting;
        last.Known = true;
        if (last.Stored.Length < stored.Length) last.Stored = new char[Math.Max(stored.Length, 2 * last.Stored.Length)];
        stored.CopyTo(last.Stored);
        last.StoredLength = stored.Length;
    }

    /// <summary>The stored text of the plain text: AES-128-CBC with PKCS#7 padding under the key setting (also the IV), in Base64; valid until the next encryption.</summary>
    public ReadOnlySpan<char> Encrypt(ReadOnlySpan<byte> plain, string? setting)
    {
        var transform = Blocks(setting);
        int length = (plain.Length / Block + 1) * Block;
        if (padded.Length < length) padded = new byte[Math.Max(length, 2 * padded.Length)];
        if (cipherText.Length < length) cipherText = new byte[Math.Max(length, 2 * cipherText.Length)];
        plain.CopyTo(padded);
        padded.AsSpan(plain.Length, length - plain.Length).Fill((byte)(length - plain.Length));
        // the cipher chains on across texts, from the last block of the one before; every text's first
        // block must chain on the IV, so the difference is folded into it (one call for the whole text)
        for (int i = 0; i < Block; i++) padded[i] ^= (byte)(iv[i] ^ chain[i]);
        try
        {
            transform.TransformBlock(padded, 0, length, cipherText, 0);
        }
        catch (CryptographicException)
        {
            // where the cipher stopped is not known: the next text makes a new one
            DropCipher();
            throw;
        }
        cipherText.AsSpan(length - Block, Block).CopyTo(chain);
        int chars = (length + 2) / 3 * 4;
        if (base64.Length < chars) base64 = new char[Math.Max(chars, 2 * base64.Length)];
        Convert.TryToBase64Chars(cipherText.AsSpan(0, length), base64, out int written);
        return base64.AsSpan(0, written);
    }

    /// <summary>The chaining cipher of the key setting (also its IV), made once per setting; throws on a setting that is not a key.</summary>
    private ICryptoTransform Blocks(string? setting)
    {
        if (blocks != null && setting == cipherSetting) return blocks;
        byte[] key = EncryptedPlayerPrefsService.KeyBytes(setting);
        DropCipher();
        aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = key;
        aes.IV = key;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.None;
        blocks = aes.CreateEncryptor();
        iv = key;
        key.CopyTo(chain, 0);
        cipherSetting = setting;
        return blocks;
    }

    private void DropCipher()
    {
        blocks?.Dispose();
        aes?.Dispose();
        blocks = null;
        aes = null;
    }

    /// <summary>A record's plain text handed over and not yet stored: the one given since the last flush, and the one the flush took.</summary>
    private sealed class Handed(string key)
    {
        public readonly string Key = key;
        public byte[] Given = Array.Empty<byte>();
        public int GivenLength;
        public string? GivenSetting;
        public bool IsGiven;
        public byte[] Flushed = Array.Empty<byte>();
        public int FlushedLength;
        public string? FlushedSetting;
        public bool IsFlushed;
    }

    /// <summary>A record as last stored: its text, the key setting it was encrypted with, and the stored value.</summary>
    private sealed class Written
    {
        public byte[] Json = Array.Empty<byte>();
        public int Length;
        public string? Setting;
        /// <summary>False while the entry is only made ready: nothing is stored from it yet.</summary>
        public bool Known;
        public char[] Stored = Array.Empty<char>();
        public int StoredLength;

        public ReadOnlySpan<char> StoredText => Stored.AsSpan(0, StoredLength);
    }
}
