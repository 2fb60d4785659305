using System.Globalization;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The free turret upgrade: offered from a stage on and once per cooldown. The end of the cooldown
/// is kept in the preference store, so it survives restarts. It is written in the invariant
/// round-trip form; older values written in the player's culture are still read.
/// </summary>
public sealed class TurretRVController : RVController
{
    public const string DateKey = "upgradeTurretRVDate";

    /// <summary>The local date and time; tests set their own clock.</summary>
    public static Func<DateTime> Clock
    {
        get => GameRun.Current.TurretClock;
        set => GameRun.Current.TurretClock = value;
    }

    public int stageToUnlock;

    /// <summary>Seconds of the cooldown.</summary>
    public float cooldownDuration;

    public static string DateRVWatched
    {
        get => PreferenceStore.GetString(DateKey, "");
        set => PreferenceStore.SetString(DateKey, value);
    }

    public override bool CanWatchRV(int currentStage)
    {
        if (currentStage < stageToUnlock) return false;
        if (!TryReadStoredDate(out var end)) return true;
        return end <= Clock();
    }

    public override void UpdateDateRVWatched()
    {
        var now = Clock();
        bool stored = TryReadStoredDate(out var end);
        if (stored && end < now)
        {
            DateRVWatched = "";
            stored = false;
        }
        // a cooldown still running is extended from its end
        var start = stored ? end : now;
        var cooldown = TimeSpan.FromSeconds(cooldownDuration);
        string text = start.Add(cooldown).ToString("O", CultureInfo.InvariantCulture);
        DateRVWatched = text;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UpdateDateRVWatched: {0} - {1} - {2}", text, cooldown, start.ToString("O", CultureInfo.InvariantCulture)));
    }

    /// <summary>False when nothing is stored, or when the stored text is no date (with a warning): either means no cooldown.</summary>
    private static bool TryReadStoredDate(out DateTime date)
    {
        string text = DateRVWatched;
        date = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
        {
            if (date.Kind == DateTimeKind.Utc) date = date.ToLocalTime();
            return true;
        }
        Log.Warning($"The stored free-upgrade date '{text}' cannot be read; the free upgrade has no cooldown.");
        return false;
    }
}
