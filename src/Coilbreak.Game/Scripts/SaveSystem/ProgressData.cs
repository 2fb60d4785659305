using Coilbreak.Engine;

/// <summary>One persisted record: its defaults, its current values and how it takes values back.</summary>
public abstract class ProgressData : ConfigAsset
{
    /// <summary>Stem of the preference key; the value is stored under it followed by "_data".</summary>
    public abstract string DataKey { get; }

    public virtual int DataVersion => 0;

    public abstract Dictionary<string, string> GetBaseData();

    public abstract Dictionary<string, string> GetCurrentData();

    public abstract void LoadData(Dictionary<string, string> data);

    /// <summary>Writes the pairs of <see cref="GetCurrentData"/>, in its order; a record overrides it to write them without building the dictionary.</summary>
    internal virtual void WriteCurrentData(ProgressEncoder encoder)
    {
        foreach (var pair in GetCurrentData()) encoder.Pair(pair.Key, pair.Value);
    }

    private string? prefKey, prefKeyOf;

    /// <summary>The preference key the record is stored under, made once.</summary>
    internal string PrefKey
    {
        get
        {
            string key = DataKey;
            if (!ReferenceEquals(key, prefKeyOf))
            {
                prefKey = key + EncryptedPlayerPrefsService.KeySuffix;
                prefKeyOf = key;
            }
            return prefKey!;
        }
    }

    public void SaveProgress() => ProgressService.SaveProgress(this);

    public void LoadProgress() => ProgressService.LoadProgress(this);

    public void ClearProgress() => ProgressService.ClearProgress(this);
}
