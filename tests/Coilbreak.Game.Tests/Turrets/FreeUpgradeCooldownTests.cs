/*
 * Checks when TurretRVController offers a free upgrade: the stage must reach a threshold and no
 * cooldown may be running. The cooldown is held as text in the static DateRVWatched, which stores
 * the moment it ends, not the moment of use. UpdateDateRVWatched writes it and CanWatchRV compares
 * it with the static Clock. The constructor points that clock at the now field, so a test moves
 * time by assigning the field, and Dispose cleans up the shared state.
 */
using System.Globalization;
using Coilbreak.Engine;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class FreeUpgradeCooldownTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);
    /// <summary>
    /// The local kind makes the "O" text carry the UTC offset, so it reads back as the same moment.
    /// </summary>
    private DateTime now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The lambda reads the field on each call, so later changes to now are seen.
    /// </summary>
    public FreeUpgradeCooldownTests() => TurretRVController.Clock = () => now;

    public void Dispose() => state.Dispose();

    /// <summary>
    /// With a threshold of 0, stage 1 passes and the cooldown alone decides.
    /// </summary>
    private static TurretRVController Controller(int stageToUnlock = 0, float cooldown = 3600f)
        => new() { Name = "Test", stageToUnlock = stageToUnlock, cooldownDuration = cooldown };

    [Fact]
    public void TheShippedControllerHasARealCooldownFromTheFirstStage()
    {
        var shipped = AssetHubService.GetAsset<RVController>("TurretRVController") as TurretRVController;
        Assert.NotNull(shipped);
        // Assets are looked up by the base type, so the cast above gives null if another kind of
        // controller is found under that name.
        Assert.Equal(1, shipped!.stageToUnlock);
        Assert.InRange(shipped.cooldownDuration, 120f, 600f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void StagesBelowTheThresholdNeverOfferIt(int stage, bool offered)
    {
        var rv = Controller(stageToUnlock: 3);
        Assert.Equal(offered, rv.CanWatchRV(stage));
        // A cooldown that ended a day ago must change nothing: it neither lifts the stage rule nor
        // blocks a stage that has reached it.
        TurretRVController.DateRVWatched = now.AddDays(-1).ToString("O", CultureInfo.InvariantCulture);
        Assert.Equal(offered, rv.CanWatchRV(stage));
    }

    [Fact]
    public void AUseStartsTheCooldownInTheRoundTripFormAndARunningOneIsExtended()
    {
        var rv = Controller();
        var log = Log.Capture();
        try
        {
            rv.UpdateDateRVWatched();
            // Used at 12:00 with 3600 seconds, so the stored end is 13:00.
            Assert.Equal(now.AddHours(1).ToString("O", CultureInfo.InvariantCulture), TurretRVController.DateRVWatched);
            Assert.Contains(log.Entries, e => e.Message.StartsWith("UpdateDateRVWatched: ", StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
        }
        Assert.False(rv.CanWatchRV(1));
        now = now.AddMinutes(59);
        Assert.False(rv.CanWatchRV(1));
        // a use while it runs adds the cooldown to its end
        rv.UpdateDateRVWatched();
        // It is 12:59 and the old end is 13:00, so the new end is 14:00, not 13:59.
        Assert.Equal(now.AddMinutes(1).AddHours(1), DateTime.Parse(TurretRVController.DateRVWatched, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        now = now.AddMinutes(61);
        // The clock now stands at exactly 14:00, so the end itself already counts as free.
        Assert.True(rv.CanWatchRV(1));
        // an ended cooldown is cleared and the next one starts now
        now = now.AddHours(3);
        rv.UpdateDateRVWatched();
        Assert.Equal(now.AddHours(1).ToString("O", CultureInfo.InvariantCulture), TurretRVController.DateRVWatched);
    }

    [Fact]
    public void ADateWrittenInThePlayersCultureIsStillRead()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // a day-first culture: "30.12.2026" is no invariant date
            var dayFirst = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // Changed on a clone, since the invariant culture itself is read-only.
            dayFirst.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
            dayFirst.DateTimeFormat.DateSeparator = ".";
            dayFirst.DateTimeFormat.LongTimePattern = "HH:mm:ss";
            CultureInfo.CurrentCulture = dayFirst;
            TurretRVController.DateRVWatched = now.AddMinutes(10).ToString(CultureInfo.CurrentCulture);
            var rv = Controller();
            // The text fails as an invariant date, so a block here proves that the current culture
            // was tried too; otherwise it would count as unreadable and be free.
            Assert.False(rv.CanWatchRV(1));
            now = now.AddMinutes(11);
            Assert.True(rv.CanWatchRV(1));
            // written again, it is in the invariant form whatever the culture
            rv.UpdateDateRVWatched();
            Assert.True(DateTime.TryParseExact(TurretRVController.DateRVWatched, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AnUnreadableDateMeansNoCooldownWithAWarning()
    {
        TurretRVController.DateRVWatched = "not a date";
        var rv = Controller();
        var log = Log.Capture();
        try
        {
            Assert.True(rv.CanWatchRV(1));
            Assert.Contains(log.WarningsAndErrors, m => m.Contains("not a date"));
            rv.UpdateDateRVWatched();
            // The bad text is replaced by an end counted from now, so it does no lasting harm.
            Assert.Equal(now.AddHours(1).ToString("O", CultureInfo.InvariantCulture), TurretRVController.DateRVWatched);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void ClearingAllProgressClearsTheCooldown()
    {
        Controller().UpdateDateRVWatched();
        // The date is kept in the preferences and not in a controller, so wiping them ends a
        // running cooldown.
        PreferenceStore.DeleteAll();
        Assert.Equal("", TurretRVController.DateRVWatched);
        Assert.True(Controller().CanWatchRV(1));
    }
}
