using System.Text;
using System.Text.Json.Serialization;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.AssetHub;

/// <summary>The persisted records, in load and save order, and the loops over all of them.</summary>
public sealed class ProgressConfig : SingletonSO<ProgressConfig>
{
    /// <summary>Raised after every save of all records, once the store has been flushed (the current run's).</summary>
    public static Action? OnAllProgressSaved
    {
        get => GameRun.Current.OnAllProgressSaved;
        set => GameRun.Current.OnAllProgressSaved = value;
    }

    public ProgressData[] dataCollection = Array.Empty<ProgressData>();

    /// <summary>The store's cipher key (also its IV): 16 decimal digits. Old saves need the shipped value, which is also the default.</summary>
    [JsonInclude] internal string? encryptionKey = EncryptedPlayerPrefsService.ShippedKey;

    public ProgressData[] DataCollection => dataCollection ??= Array.Empty<ProgressData>();

    public override void OnLoaded()
    {
        if (!EncryptedPlayerPrefsService.IsValidKey(encryptionKey))
            Log.Error($"ProgressConfig '{Name}': the store's key setting must be 16 decimal digits; progress cannot be stored.");
    }

    public void LoadAllProgress()
    {
        foreach (var record in DataCollection)
        {
            if (!record.Exists()) continue;
            LoadRecord(record);
        }
        Log.Info("Progress Loaded");
    }

    public void SaveAllProgress()
    {
        foreach (var record in DataCollection)
        {
            if (!record.Exists()) continue;
            EncryptedPlayerPrefsService.ModifyRecord(record);
        }
        Log.Info("Progress Saved");
        EncryptedPlayerPrefsService.ApplyModifiedData();
        RaiseAllProgressSaved();
    }

    /// <summary>Makes ready what the saves of every record need, for the records as they stand, so the saves of play allocate nothing.</summary>
    public void ReadyToSave()
    {
        foreach (var record in DataCollection)
            if (record.Exists()) EncryptedPlayerPrefsService.Ready(record);
    }

    /// <summary>Deletes every preference, not only the records, and puts every record back to its base values.</summary>
    public void ClearAllProgress()
    {
        PreferenceStore.DeleteAll();
        foreach (var record in DataCollection)
        {
            if (!record.Exists()) continue;
            record.LoadData(record.GetBaseData());
        }
        Log.Info("Progress Cleared");
    }

    /// <summary>The first record whose type is exactly T.</summary>
    public T? GetProgress<T>() where T : ProgressData
    {
        foreach (var record in DataCollection)
            if (record.Exists() && record.GetType() == typeof(T)) return (T)record;
        Log.Error($"ProgressData of type {typeof(T).Name} not found in ProgressConfig");
        return null;
    }

    public void SaveProgress<T>(T data) where T : ProgressData
    {
        EncryptedPlayerPrefsService.ModifyRecord(data);
        EncryptedPlayerPrefsService.ApplyModifiedData();
    }

    public void LoadProgress<T>(T data) where T : ProgressData => LoadRecord(data);

    public void ClearProgress<T>(T data) where T : ProgressData
    {
        EncryptedPlayerPrefsService.DeleteData(data.DataKey);
        data.LoadData(data.GetBaseData());
    }

    /// <summary>Adds every base key the loaded data lacks; loaded keys keep their values.</summary>
    public Dictionary<string, string> FillEmptyWithBase(Dictionary<string, string>? data, Dictionary<string, string> baseData)
        => Fill(data, baseData);

    internal static Dictionary<string, string> Fill(Dictionary<string, string>? data, Dictionary<string, string> baseData)
    {
        var result = data ?? new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in baseData)
            if (!result.ContainsKey(pair.Key)) result[pair.Key] = pair.Value;
        return result;
    }

    public static string DictToString(Dictionary<string, string>? dict)
    {
        if (dict == null) return "null";
        var sb = new StringBuilder();
        foreach (var pair in dict) sb.Append(pair.Key).Append(" : ").Append(pair.Value).Append('\n');
        return sb.ToString();
    }

    private void LoadRecord(ProgressData record)
    {
        if (!PreferenceStore.HasKey(record.DataKey + EncryptedPlayerPrefsService.KeySuffix)) LookForLostRecord(record);
        var loaded = EncryptedPlayerPrefsService.LoadData(record.DataKey);
        var baseData = record.GetBaseData();
        if (loaded != null) WarnOfMissingKeys(record, loaded, baseData);
        record.LoadData(FillEmptyWithBase(loaded, baseData));
    }

    /// <summary>
    /// A record missing from a store that holds other things: the file may have been damaged, or the
    /// record's name. An entry the game does not know whose text reads as this record is the record
    /// under a damaged name, and is taken for it; otherwise a loss is said, never passed over.
    /// </summary>
    private void LookForLostRecord(ProgressData record)
    {
        string key = record.DataKey + EncryptedPlayerPrefsService.KeySuffix;
        var baseKeys = record.GetBaseData().Keys;
        string? nearName = null;
        foreach (var entry in PreferenceStore.Keys())
        {
            if (IsRecordKey(entry)) continue;
            var data = EncryptedPlayerPrefsService.TryDecode(PreferenceStore.GetString(entry, ""));
            if (data != null && baseKeys.All(data.ContainsKey))
            {
                PreferenceStore.SetString(key, PreferenceStore.GetString(entry, ""));
                PreferenceStore.DeleteKey(entry);
                StoredDamage.Warn($"Stored progress under '{key}' is missing, but the entry '{entry}', a name the game does not know, reads as that record: its name was damaged, and it is read as '{key}'.");
                return;
            }
            if (nearName == null && NamesDifferByLittle(entry, key)) nearName = entry;
        }
        if (nearName != null)
            StoredDamage.Warn($"Stored progress under '{key}' is missing, and the entry '{nearName}' looks like its name damaged, but its text does not read as the record; the record starts from its base values.");
        else if (PreferenceStore.Damaged)
            StoredDamage.Warn($"Stored progress under '{key}' could not be read out of the damaged preference file; the record starts from its base values.");
    }

    private bool IsRecordKey(string entry)
    {
        foreach (var r in DataCollection)
            if (r.Exists() && entry == r.DataKey + EncryptedPlayerPrefsService.KeySuffix) return true;
        return false;
    }

    /// <summary>True when a few changed, added or dropped characters turn one name into the other.</summary>
    internal static bool NamesDifferByLittle(string a, string b, int most = 3)
    {
        if (Math.Abs(a.Length - b.Length) > most) return false;
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length] <= most;
    }

    /// <summary>A stored record that lacks its values (an empty object, a null value) is damage, not a first start: say so.</summary>
    private static void WarnOfMissingKeys(ProgressData record, Dictionary<string, string> loaded, Dictionary<string, string> baseData)
    {
        List<string>? missing = null;
        foreach (var key in baseData.Keys)
            if (!loaded.ContainsKey(key)) (missing ??= new List<string>()).Add(key);
        if (missing == null) return;
        StoredDamage.Warn($"Stored progress under '{record.DataKey}{EncryptedPlayerPrefsService.KeySuffix}' has no value for '{string.Join("', '", missing)}'; {(missing.Count == 1 ? "it starts" : "they start")} from the base values.");
    }

    private static void RaiseAllProgressSaved()
    {
        var listeners = OnAllProgressSaved;
        if (listeners == null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener.Invoke();
            }
            catch (Exception e)
            {
                GameCode.Failed(e, "A listener of OnAllProgressSaved failed");
            }
        }
    }
}
