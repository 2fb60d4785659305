/*
 * Plays the revive and defeat flow on the whole shipped island, with its real buttons, simulated
 * video and pause. A test loads the island, fells the hero or the base, steps a frame so the
 * screen opens, and then presses buttons or lets time pass. The Screens and Press helpers find the
 * two screens and click their buttons. GameTestState outlives each host: the host is disposed at
 * the end of its test, the state afterwards.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.UI;

/// <summary>The screens of the shipped island: a fall, the video revive, a second fall and the restart.</summary>
public sealed class ScreensPlayTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void AFallOffersAVideoReviveAndTheNextFallEndsInDefeatAndARestart()
    {
        using var host = state.LoadIsland();
        host.Step();
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!.healthComponent!;
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!;
        var (revive, defeat) = Screens(host);
        // A low value leaves room to see the base's gain: with a hero maximum of 100 it would end
        // at 20 + 50 = 70.
        playerBase.CurrentHealth = 20f;

        hero.TakeDamage(1000f);
        host.Step();
        Assert.True(revive.ActiveSelf);
        Assert.True(GameState.IsPaused);

        Press(revive, "ReviveButton");
        // Four seconds let the video run to its end and the revive take effect.
        host.StepSeconds(4f);

        Assert.False(revive.ActiveSelf);
        Assert.False(GameState.IsPaused);
        Assert.Equal(hero.MaxHealth, hero.CurrentHealth);
        Assert.Equal(20f + hero.MaxHealth * 0.5f, playerBase.CurrentHealth);

        // the base falls next in the same run: no second offer
        Assert.False(defeat.ActiveSelf);
        playerBase.TakeDamage(1000f);
        host.Step();
        Assert.True(defeat.ActiveSelf);
        Assert.True(GameState.IsPaused);

        Press(defeat, "RestartButton");
        host.Step(2);

        Assert.False(GameState.IsPaused);
        // The restart destroys the old screens, so the reference held here is dead and the new
        // defeat screen has to be looked up again.
        Assert.False(defeat.Exists());
        Assert.False(Screens(host).Defeat.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void AnOfferLeftToRunOutShowsTheDefeatScreen()
    {
        using var host = state.LoadIsland();
        host.Step();
        var (revive, defeat) = Screens(host);
        host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!.TakeDamage(1000f);
        host.Step();
        Assert.True(revive.ActiveSelf);

        // The countdown runs on although the fall has paused the game; the extra half second
        // carries it past its end.
        host.StepSeconds(ScreensContent.OfferSeconds + 0.5f);

        Assert.False(revive.ActiveSelf);
        Assert.True(defeat.ActiveSelf);
    }

    /// <summary>
    /// Low and high frame rates are both tried because the time left is counted in frames: at 20
    /// frames per second one step already takes 0.05 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(false, 60f)]
    [InlineData(true, 20f)]
    [InlineData(true, 60f)]
    public void TheOfferStandsStillWhileItsVideoPlays(bool closeEarly, float framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!.healthComponent!;
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        var (revive, defeat) = Screens(host);
        hero.TakeDamage(1000f);
        host.Step();

        // the revive is tapped with a second of the offer left; the video runs longer than that
        host.StepSeconds(ScreensContent.OfferSeconds - 1f);
        Assert.True(revive.ActiveSelf);
        Press(revive, "ReviveButton");
        host.Step();
        Assert.True(video.IsShowing);
        // Two seconds is twice what the offer had left, so a countdown running under the video
        // would have ended by now.
        host.StepSeconds(2f);
        Assert.True(revive.ActiveSelf, "the offer ran out under its video");
        Assert.False(defeat.ActiveSelf);

        if (closeEarly)
        {
            // a video closed early gives the offer back with the second it had left
            video.Close();
            host.Step(2);
            Assert.True(revive.ActiveSelf);
            // The two steps after closing and this half second use at most 0.6 of the remaining
            // second, so the offer still stands; the full second after that ends it.
            host.StepSeconds(0.5f);
            Assert.True(revive.ActiveSelf);
            host.StepSeconds(1f);
            Assert.False(revive.ActiveSelf);
            Assert.True(defeat.ActiveSelf);
        }
        else
        {
            // The video has already played for 2 seconds, so waiting its full length again surely
            // passes its end.
            host.StepSeconds(video.Duration);
            Assert.False(revive.ActiveSelf);
            Assert.False(defeat.ActiveSelf);
            Assert.Equal(hero.MaxHealth, hero.CurrentHealth);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TheFightAndThePickupsStopWhileTheReviveOfferShowsAndGoOnAfterTheRevive(float framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var snake = Play.IslandPlayTests.StartFirstWave(host);
        host.StepSeconds(3f);
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var coins = hero.resourceType!;
        var inventory = hero.playerInventory!;
        var shown = host.Runtime.FindObjectOfType<UICurrency>()!.amountTxt!;

        // a segment breaks and its coins jump out; a bite takes the hero's last hit points as they fly
        var segment = snake.segments.First(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail && !s.IsDead);
        int value = segment.TotalValueToGive;
        Assert.True(value > 0);
        segment.healthComponent!.TakeDamage(segment.healthComponent.CurrentHealth + 1f);
        // After 0.3 seconds the coins are out but not yet collected, which is the moment the fall
        // has to freeze.
        host.StepSeconds(0.3f);
        hero.healthComponent!.TakeDamage(1000f);
        host.Step();
        var revive = Screens(host).Revive;
        Assert.True(revive.ActiveSelf);
        int before = inventory.GetResourceCount(coins);
        string shownBefore = shown.Text;
        var pickups = host.Runtime.FindObjectsOfType<Vellorin.Collectibles.Collectible>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(pickups);
        var places = pickups.Select(c => c.Transform.Position).ToList();
        var head = snake.segments.First(s => s.Exists()).Transform.Position;

        // Count, text, pickup places and the first segment's position are compared exactly, so
        // even a tiny drift during the pause fails the test.
        host.StepSeconds(3f);

        Assert.True(revive.ActiveSelf);
        Assert.Equal(before, inventory.GetResourceCount(coins));
        Assert.Equal(shownBefore, shown.Text);
        Assert.Equal(places, pickups.Select(c => c.Transform.Position).ToList());
        Assert.Equal(head, snake.segments.First(s => s.Exists()).Transform.Position);

        // the revive's video plays while the rest stands still; then the coins come in
        Press(revive, "ReviveButton");
        host.StepSeconds(2.5f);
        // The frame on which the video ends is not fixed here, so either the offer is still open
        // or no coin has been counted yet.
        Assert.True(revive.ActiveSelf || inventory.GetResourceCount(coins) == before, "coins came in before the revive was done");
        host.StepSeconds(6f);
        Assert.False(revive.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        // the frozen coins flew on to the hero and every one of them counted
        Assert.All(pickups, c => Assert.False(c.InPlay));
        // The gain equals the segment's whole value, so no coin was lost in the pause or counted
        // twice.
        Assert.Equal(before + value, inventory.GetResourceCount(coins));
    }

    /// <summary>
    /// Takes the screens from UIGameplay's own references, which works while they are inactive. It
    /// searches anew on each call, so after a restart it returns the new scene's screens.
    /// </summary>
    private static (GameObject Revive, GameObject Defeat) Screens(HeadlessHost host)
    {
        var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
        return (gameplay.reviveScreen!, gameplay.defeatScreen!);
    }

    /// <summary>
    /// Single throws unless exactly one button under the screen has the name, so a renamed or
    /// doubled button fails the test at once.
    /// </summary>
    private static void Press(GameObject screen, string button)
        => screen.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == button).Click();
}
