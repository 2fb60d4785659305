/*
 * Checks how a singleton component picks its one instance, creates it on demand and behaves across
 * scene loads. Two private subclasses cover both settings: one keeps the default and survives a
 * load, the other ends with its scene. Each test builds its scene in a fresh headless host through
 * the load callback, then compares Instance by reference, since a replaced copy could otherwise
 * look the same.
 */
using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Tests.Types;

public sealed class SingletonTests
{
    private sealed class Director : Singleton<Director>
    {
        /// <summary>
        /// Counted per object, so a copy that is turned away can be told from the one that woke.
        /// </summary>
        public int awakes;

        protected override void OnAwake() => awakes++;
    }

    private sealed class SceneBound : Singleton<SceneBound>
    {
        /// <summary>
        /// Set in the constructor, so the choice is already made when the component is added and
        /// wakes.
        /// </summary>
        public SceneBound() => dontDestroyOnLoad = false;
    }

    [Fact]
    public void TheFirstCopyStaysAndALaterCopyDestroysItsWholeObject()
    {
        using var host = new HeadlessHost();
        Director first = null!, second = null!;
        GameObject secondObject = null!;
        host.Load(_ =>
        {
            var parent = new GameObject("Rig");
            var a = new GameObject("A");
            // The first copy starts as a child, so the null parent asserted below shows it was
            // detached.
            a.Transform.SetParent(parent.Transform);
            first = a.AddComponent<Director>();
            secondObject = new GameObject("B");
            second = secondObject.AddComponent<Director>();
        });
        host.Step();

        Assert.Same(first, Director.Instance);
        Assert.Equal(1, first.awakes);
        // The rejected copy never reached OnAwake; its plain field can still be read after its
        // object is destroyed.
        Assert.Equal(0, second.awakes);
        Assert.False(secondObject.IsAlive);
        // kept across loads: made top-level
        Assert.Null(first.Transform.Parent);
        Assert.True(first.GameObject.IsPersistent);
    }

    [Fact]
    public void InstanceCreatesANamedObjectOnceAndAgainAfterItIsDestroyed()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });

        var made = Director.Instance;
        Assert.Equal("Singleton: Director", made.GameObject.Name);
        Assert.Equal(1, made.awakes);
        Assert.Same(made, Director.Instance);
        // Create hands back the living instance rather than making a second one.
        Assert.Same(made, Director.Create());

        made.Dispose();
        host.Step();
        var remade = Director.Instance;
        Assert.NotSame(made, remade);
        Assert.True(remade.IsAlive);
    }

    [Fact]
    public void AKeptInstanceOutlivesAReloadAndTheReloadedSceneCopyRemovesItself()
    {
        using var host = new HeadlessHost();
        host.Load(_ => new GameObject("Rig").AddComponent<Director>());
        var kept = Director.Instance;

        // The reload runs the build callback again and so makes a second Rig, which must give way
        // to the kept one.
        host.LoadNow(0);
        host.Step();

        Assert.Same(kept, Director.Instance);
        Assert.Equal(1, kept.awakes);
        Assert.Single(host.Runtime.AllObjects(true), o => o.Name == "Rig");
    }

    [Fact]
    public void ASceneBoundInstanceEndsWithItsSceneAndTheReloadedCopyTakesOver()
    {
        using var host = new HeadlessHost();
        host.Load(_ => new GameObject("Hero").AddComponent<SceneBound>());
        var first = SceneBound.Instance;
        // The scene's own component was found: one made on demand would carry a "Singleton: "
        // name.
        Assert.Equal("Hero", first.GameObject.Name);

        host.LoadNow(0);

        var second = SceneBound.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("Hero", second.GameObject.Name);
    }

    [Fact]
    public void AnInstanceCreatedWhileTheSceneIsBuiltRegistersOnceCreated()
    {
        using var host = new HeadlessHost();
        Director during = null!;
        // Instance is read inside the callback, while the scene is still being built; one awake in
        // total shows the later read made no second copy.
        host.Load(_ => during = Director.Instance);

        Assert.Same(during, Director.Instance);
        Assert.Equal(1, during.awakes);
        Assert.True(during.GameObject.IsPersistent);
    }
}
