/*
 * Checks how a body segment dies and pays out, where its pickups head, how its scales show place
 * and kind, and how a head selector picks one head. Each test makes its own SnakeWorld, whose
 * constructor loads a road and steps the host once; most then build a snake from a Plain or Config
 * setup and take its segments through Body, which leaves out types up to Tail. State such as
 * ResourceDropper.globalTarget is static, so the world must be disposed at the end of each test.
 */
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Snake;

public sealed class SnakeSegmentTests
{
    [Theory]
    [InlineData(30, 10)]
    [InlineData(5, 2)]
    [InlineData(4, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void ADeadSegmentDropsThreeCoinsOfAThirdOfItsValue(int value, int perCoin)
    {
        using var world = new SnakeWorld();
        var segment = SnakeWorld.Body(world.Build(SnakeWorld.Plain(2)))[0];
        segment.TotalValueToGive = value;

        // Plain gives each segment 30 hit points, so 100 damage is sure to kill it.
        segment.healthComponent!.TakeDamage(100f);

        // The share is rounded to the nearest whole: 5 / 3 gives 2 and 4 / 3 gives 1. Three coins
        // come even when each is worth 0, so the sum can differ from the value: 5 pays 6, and 1
        // pays nothing.
        Assert.Equal(3, segment.resourceDropper!.collectibles.Count);
        Assert.All(segment.resourceDropper.collectibles, c => Assert.Equal(perCoin, c.customAmount));
    }

    [Fact]
    public void DeathComesOnceEvenWhenTheHitPointsAreWrittenAtZeroAgain()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(2));
        var segment = SnakeWorld.Body(snake)[0];
        // Copied before the death, so the scales can still be asked about afterwards.
        var scales = segment.SubSegments.ToList();

        segment.healthComponent!.CurrentHealth = -50f;
        segment.healthComponent.CurrentHealth = -25f;
        segment.healthComponent.CurrentHealth = 0f;
        world.Host.Step();

        // Three writes at or below zero leave one drop of three; a second death would make it six.
        Assert.Equal(3, world.Count<Collectible>());
        Assert.False(segment.Exists());
        Assert.All(scales, s => Assert.False(s.Exists()));
        // the dead segment stays listed until the snake ends
        Assert.Contains(segment, snake.segments);
    }

    [Fact]
    public void PickupsFlyToTheHerosFirstChildOrToTheHeroItself()
    {
        using var world = new SnakeWorld(build: _ =>
        {
            var hero = new GameObject("Hero") { Tag = "Player" };
            hero.AddComponent<PlayerMovement>().dontDestroyOnLoad = false;
            new GameObject("Pickup Point").Transform.SetParent(hero.Transform, false);
        });
        world.Build(SnakeWorld.Plain(1));
        world.Host.Step();
        var hero = PlayerMovement.Current!.GameObject;
        Assert.Same(hero.Transform.GetChild(0), ResourceDropper.globalTarget);

        GameObject.Destroy(hero.Transform.GetChild(0).GameObject);
        // Stepping between the destroy and the next build lets the second snake meet a hero
        // without a child.
        world.Host.Step();
        world.Build(SnakeWorld.Plain(1));
        world.Host.Step();
        Assert.Same(hero.Transform, ResourceDropper.globalTarget);
    }

    [Theory]
    [InlineData(0, "EIGHTH")]
    [InlineData(3, "FIFHT")]
    [InlineData(7, "FIRST")]
    [InlineData(8, "EIGHTH")]
    [InlineData(100, "EIGHTH")]
    [InlineData(-1, "EIGHTH")]
    public void AScaleShowsItsPlaceByName(int index, string name)
    {
        using var world = new SnakeWorld();
        var scale = SnakeWorld.Body(world.Build(SnakeWorld.Plain(1)))[0].SubSegments[0];
        // Switched on beforehand, so the last assert proves that SetGradient clears the old place
        // and does not just add a new one.
        scale.Material!.EnableKeyword("_SEGMENT_POSITION_FIRST");

        scale.SetGradient(index);

        // The place is 8 minus the index: 3 gives the fifth and 7 the first. Indexes outside 0 to
        // 7 fall back to EIGHTH. FIFHT is the spelling the keyword really has, so it must stay.
        Assert.True(scale.Material.IsKeywordEnabled("_SEGMENT_POSITION_" + name));
        Assert.Equal(name == "FIRST", scale.Material.IsKeywordEnabled("_SEGMENT_POSITION_FIRST"));
    }

    [Fact]
    public void EachScaleShadesItsPlaceAndKindOnItsOwnMaterial()
    {
        using var world = new SnakeWorld();
        var segment = SnakeWorld.Body(world.Build(SnakeWorld.Config(1f, (SnakeSegmentType.Explosive, 10f))))[0];
        var scales = segment.SubSegments;

        // The places run from the fourth to the eighth, so the first scale has index 4 and the
        // last 0. Single also fails if a material carries two place keywords at once.
        Assert.Equal(new[] { "FOURTH", "FIFHT", "SIXTH", "SEVENTH", "EIGHTH" },
            scales.Select(s => s.Material!.Keywords.Single(k => k.StartsWith("_SEGMENT_POSITION_", StringComparison.Ordinal))["_SEGMENT_POSITION_".Length..]));
        Assert.All(scales, s => Assert.Equal(6f, s.Material!.GetFloat("_Segment_Type")));
        Assert.Equal(5, scales.Select(s => s.Material).Distinct().Count());
        // The renderer must draw with the very material that was shaded, not with a copy.
        Assert.All(scales, s => Assert.Same(s.Material, s.GetComponentInChildren<MeshRenderer>()!.SharedMaterial));

        segment.GoForward = false;
        Assert.All(scales, s => Assert.False(s.goForward));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void TheHeadSwitchShowsOneHeadClampedToTheList(int asked, int shown)
    {
        using var world = new SnakeWorld();
        var selector = new GameObject("Heads").AddComponent<SnakeHeadSelector>();
        for (int i = 0; i < 3; i++) selector.heads.Add(new GameObject("Head " + i));
        // Only the first head has an Animator, so heads 1 and 2 show that switching works without
        // one.
        selector.heads[0].AddComponent<Animator>();
        int changes = 0;
        selector.OnHeadChanged += _ => changes++;

        selector.EnableHead(asked);

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), selector.heads.Select(h => h.ActiveSelf));
        Assert.Equal(1, changes);
    }
}
