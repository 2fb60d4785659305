using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// Keeps a string dictionary as one encrypted preference value: compact JSON, UTF-8,
/// AES-128-CBC with PKCS#7 padding, Base64. The key (also the IV) is the store's key setting,
/// which the progress service gives it from its configuration; saves written by earlier builds
/// depend on it staying the same.
/// </summary>
public static class EncryptedPlayerPrefsService
{
    public const string KeySuffix = "_data";

    /// <summary>The key of the shipped configuration; every save written so far needs it.</summary>
    public const string ShippedKey = "8081726354049362";

    /// <summary>
    /// The key setting of the current run's store, given by the progress service with its
    /// configuration; outside any game (a tool reading a save) the shipped key.
    /// </summary>
    public static string? Key
    {
        get => Runtime.CurrentOrNull is { } runtime ? GameRun.Of(runtime).StoreKey : ShippedKey;
        set => GameRun.Current.StoreKey = value;
    }

    private const string BadKeyMessage = "the progress store's key setting is missing or is not 16 decimal digits";

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void ModifyData(string key, Dictionary<string, string> data) => Store(key + KeySuffix, null, data);

    /// <summary>Stores the record's current values, written without building its data dictionary.</summary>
    internal static void ModifyRecord(ProgressData record) => Store(record.PrefKey, record, null);

    private static void Store(string prefKey, ProgressData? record, Dictionary<string, string>? data)
    {
        // the run's encoder keeps its buffers and remembers what it stored; outside any game a fresh one
        var runtime = Runtime.CurrentOrNull;
        var encoder = runtime != null ? GameRun.Of(runtime).ProgressEncoder : new ProgressEncoder();
        if (runtime != null && PreferenceStore.Current is MemoryPreferenceStore store)
        {
            Hand(store, encoder, prefKey, record, data);
            return;
        }
        ReadOnlySpan<char> stored;
        try
        {
            var json = record != null ? encoder.Write(record) : encoder.Write(data!);
            string? cipherKey = Key;
            // the same text under the same key encrypts to the same value: a record unchanged since
            // it was written, and still in the store as written, is not encrypted and written again
            if (encoder.IsStored(prefKey, json, cipherKey)) return;
            stored = encoder.Encrypt(json, cipherKey);
            encoder.Remember(prefKey, json, cipherKey, stored);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Progress under '{prefKey}' was not stored: {e.Message}");
            return;
        }
        PreferenceStore.SetText(prefKey, stored);
    }

    /// <summary>
    /// In a game the frame writes only the record's plain text: the store has it encrypted and set
    /// off the game's thread, by its file's writer, or at once by whatever reads or changes the store first.
    /// </summary>
    private static void Hand(MemoryPreferenceStore store, ProgressEncoder encoder, string prefKey, ProgressData? record, Dictionary<string, string>? data)
    {
        string? cipherKey = Key;
        try
        {
            var json = record != null ? encoder.Write(record) : encoder.Write(data!);
            if (!IsValidKey(cipherKey)) throw new InvalidOperationException(BadKeyMessage);
            encoder.HandTo(store);
            encoder.Stage(prefKey, json, cipherKey);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Progress under '{prefKey}' was not stored: {e.Message}");
            return;
        }
        store.Defer(encoder);
    }

    /// <summary>Makes the run's buffers, cipher and store room ready for the record as loaded, so its saves in play allocate nothing.</summary>
    internal static void Ready(ProgressData record)
    {
        if (Runtime.CurrentOrNull is not { } runtime) return;
        try
        {
            GameRun.Of(runtime).ProgressEncoder.Ready(record, Key);
        }
        catch (InvalidOperationException)
        {
            // a key setting that is no key: the save says so
        }
    }

    /// <summary>
    /// The stored dictionary, or null when nothing usable is stored. An absent record is quiet (a
    /// first start); an empty or undecodable one warns, naming the record, and counts as absent.
    /// </summary>
    public static Dictionary<string, string>? LoadData(string key)
    {
        string prefKey = key + KeySuffix;
        if (!PreferenceStore.HasKey(prefKey)) return null;
        string stored = PreferenceStore.GetString(prefKey, "");
        if (stored.Length == 0)
        {
            StoredDamage.Warn($"Stored progress under '{prefKey}' is empty; the record starts from its base values.");
            return null;
        }
        string? setting = Key;
        if (!IsValidKey(setting))
        {
            Log.Error($"Progress under '{prefKey}' was not read: {BadKeyMessage}");
            return null;
        }
        byte[]? plain = null;
        try
        {
            plain = DecryptBytes(stored);
            return ParseDictionary(strictUtf8.GetString(plain));
        }
        catch (InvalidOperationException)
        {
            // the JSON reader's word for an escaped half of a UTF-16 pair with no other half
            StoredDamage.Warn($"Stored progress under '{prefKey}' {LoneSurrogate}; it is treated as absent.");
            return null;
        }
        catch (DecoderFallbackException) when (plain != null && HasEncodedSurrogate(plain))
        {
            StoredDamage.Warn($"Stored progress under '{prefKey}' {LoneSurrogate}; it is treated as absent.");
            return null;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or JsonException)
        {
            // Never echo the stored text: it is the player's data.
            var salvaged = Salvage(stored);
            if (salvaged is { Count: > 0 })
            {
                StoredDamage.Warn($"Stored progress under '{prefKey}' could not be decoded whole; what reads before the damage is kept ('{string.Join("', '", salvaged.Keys)}'), and the rest starts from its base values.");
                return salvaged;
            }
            StoredDamage.Warn($"Stored progress under '{prefKey}' could not be decoded; it is treated as absent.");
            return null;
        }
    }

    /// <summary>
    /// What reads of a stored text that does not decode whole. A damaged byte of the cipher garbles
    /// its own block of the text and one bit of the next, and a cut drops the end: the text is read
    /// up to the first block that is not plain text, and nothing after it is trusted. The pairs
    /// complete before that point are kept, and the one it cuts as far as it goes (its reader keeps
    /// what is whole of it). Null when nothing reads.
    /// </summary>
    internal static Dictionary<string, string>? Salvage(string stored)
    {
        const int Block = 16;
        try
        {
            // letters that are no Base64 become a letter that is, so the blocks after them keep their place
            var text = new StringBuilder(stored.Length);
            foreach (char c in stored.TrimEnd('='))
                text.Append(char.IsAsciiLetterOrDigit(c) || c == '+' || c == '/' ? c : 'A');
            text.Length -= text.Length % 4;
            byte[] cipher = Convert.FromBase64String(text.ToString());
            cipher = cipher[..(cipher.Length - cipher.Length % Block)];
            if (cipher.Length == 0) return null;
            using var aes = CreateCipher();
            byte[] plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.None);
            int end = 0;
            while (end < plain.Length && plain[end] >= 0x20 && plain[end] < 0x7F) end++;
            int pad = plain.Length - end;
            bool padding = pad is > 0 and <= Block && plain.AsSpan(end).IndexOfAnyExcept((byte)pad) < 0;
            // a whole text up to its padding, or the blocks before the first garbled one
            if (!padding && end < plain.Length) end -= end % Block;
            string json = Encoding.ASCII.GetString(plain, 0, end);
            try
            {
                return ParseDictionary(json);
            }
            catch (JsonException)
            {
            }
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var pair in TolerantPairs.Read(json, takeCutLast: true)) result[pair.Key] = pair.Value;
            return result;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The dictionary a stored text holds, or null when it is not a value of this store; quiet.</summary>
    internal static Dictionary<string, string>? TryDecode(string stored)
    {
        if (stored.Length == 0 || !IsValidKey(Key)) return null;
        try
        {
            return ParseDictionary(strictUtf8.GetString(DecryptBytes(stored)));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or JsonException
                                      or InvalidOperationException or DecoderFallbackException)
        {
            return null;
        }
    }

    public static void DeleteData(string key) => PreferenceStore.DeleteKey(key + KeySuffix);

    public static void ApplyModifiedData() => PreferenceStore.Flush();

    public static string Encrypt(string data) => new(new ProgressEncoder().Encrypt(Encoding.UTF8.GetBytes(data), Key));

    /// <summary>The reverse of <see cref="Encrypt"/>; throws on text that is not a value of this store.</summary>
    public static string Decrypt(string data) => strictUtf8.GetString(DecryptBytes(data));

    private static byte[] DecryptBytes(string data)
    {
        using var aes = CreateCipher();
        byte[] cipher = Convert.FromBase64String(data);
        return aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
    }

    private const string LoneSurrogate = "holds a lone surrogate (half of a UTF-16 pair), which is not valid text";

    /// <summary>True when the bytes hold a UTF-16 surrogate written as if it were a character (ED A0..BF ..).</summary>
    private static bool HasEncodedSurrogate(byte[] bytes)
    {
        for (int i = 0; i + 1 < bytes.Length; i++)
            if (bytes[i] == 0xED && bytes[i + 1] >= 0xA0 && bytes[i + 1] <= 0xBF) return true;
        return false;
    }

    /// <summary>The dictionary as one compact JSON object, pairs in enumeration order, values as strings.</summary>
    public static string ToJson(Dictionary<string, string> data) => Encoding.UTF8.GetString(new ProgressEncoder().Write(data));

    /// <summary>A JSON object read as a string dictionary; a member that is not a string keeps its JSON text, a null member is left out.</summary>
    public static Dictionary<string, string> ParseDictionary(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    result[member.Name] = member.Value.GetString() ?? "";
                    break;
                case JsonValueKind.Null:
                    break;
                default:
                    result[member.Name] = member.Value.GetRawText();
                    break;
            }
        }
        return result;
    }

    private static Aes CreateCipher()
    {
        byte[] key = KeyBytes(Key);
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = key;
        aes.IV = key;
        return aes;
    }

    /// <summary>The 16 bytes of the key setting; the setting itself never appears in a message.</summary>
    internal static byte[] KeyBytes(string? setting)
    {
        if (!IsValidKey(setting))
            throw new InvalidOperationException(BadKeyMessage);
        return Encoding.UTF8.GetBytes(setting!);
    }

    internal static bool IsValidKey(string? setting)
    {
        if (setting == null || setting.Length != 16) return false;
        foreach (char c in setting)
            if (c < '0' || c > '9') return false;
        return true;
    }
}

