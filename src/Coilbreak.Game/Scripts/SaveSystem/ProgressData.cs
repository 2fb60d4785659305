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

    public void SaveProgress() => ProgressService.SaveProgress(this);

    public void LoadProgress() => ProgressService.LoadProgress(this);

    public void ClearProgress() => ProgressService.ClearProgress(this);
}
