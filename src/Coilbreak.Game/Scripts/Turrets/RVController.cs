using Coilbreak.Engine;

/// <summary>Answers whether a free reward may be offered now and records that it was taken.</summary>
public abstract class RVController : ConfigAsset
{
    public abstract bool CanWatchRV(int currentStage);

    public abstract void UpdateDateRVWatched();
}
