/*
 * Checks how a selector picks one subclass of a base type and stores it by full name. TypeHelper
 * supplies the sorted candidates, and TypeSelector resolves its stored name among the concrete
 * ones, logging an error when that fails. The small classes declared first are the candidates and
 * the counterexamples.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Converted;

public abstract class SelectorWeapon
{
}

/// <summary>
/// Declared ahead of AlphaGun, so declaration order and name order differ and the sorting check
/// means something.
/// </summary>
public sealed class ZetaGun : SelectorWeapon
{
}

public sealed class AlphaGun : SelectorWeapon
{
}

/// <summary>
/// Abstract, so it is listed as a candidate type but can't be resolved as a choice.
/// </summary>
public abstract class BetaFamily : SelectorWeapon
{
}

public sealed class Unrelated
{
}

public sealed class TypeSelectorTests : IDisposable
{
    private readonly CaptureLogSink log = Log.Capture();

    public void Dispose() => Log.StopCapture();

    [Fact]
    public void CandidatesAreTheSubclassesSortedByNameAndCached()
    {
        var types = TypeHelper.GetTypes(typeof(SelectorWeapon));

        Assert.Equal(new[] { typeof(AlphaGun), typeof(BetaFamily), typeof(ZetaGun) }, types);
        // The same instance comes back on the second call, which shows the list is kept rather
        // than built again.
        Assert.Same(types, TypeHelper.GetTypes(typeof(SelectorWeapon)));
    }

    [Fact]
    public void ANewSelectorTakesTheFirstConcreteCandidate()
    {
        var selector = new TypeSelector<SelectorWeapon>();

        Assert.Equal(typeof(AlphaGun).FullName, selector.SelectedTypeName);
        Assert.Equal("AlphaGun", selector.ToString());
        Assert.Equal(typeof(AlphaGun), (Type?)selector);
    }

    [Fact]
    public void ATypeOutsideTheCandidatesIsRefusedAndTheChoiceKept()
    {
        var selector = new TypeSelector<SelectorWeapon>(typeof(ZetaGun));

        // The setter logs an error instead of throwing, and ZetaGun stays selected.
        selector.SelectedType = typeof(Unrelated);

        Assert.Equal(typeof(ZetaGun), selector.SelectedType);
        Assert.Equal(new[] { "Type Unrelated is not a subclass of SelectorWeapon" }, log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Coilbreak.Game.Tests.Converted.Gone")]
    [InlineData("System.IO.FileInfo")]                          // a real class, but not a candidate
    [InlineData("Coilbreak.Game.Tests.Converted.Unrelated")]
    [InlineData("Coilbreak.Game.Tests.Converted.BetaFamily")]   // abstract: nothing to make
    public void AStoredNameResolvesOnlyAmongTheConcreteCandidates(string name)
    {
        // The initializer runs after the constructor has picked AlphaGun, so the stored name
        // replaces that default. A name that can't be resolved gives null, not a fall back to the
        // first candidate.
        var selector = new TypeSelector<SelectorWeapon> { SelectedTypeName = name };

        Assert.Null(selector.SelectedType);
        Assert.Equal(new[] { "Type " + name + " not found" }, log.Messages(LogLevel.Error));
        Assert.Equal("", selector.ToString());
    }

    [Fact]
    public void AnEmptyNameSelectsNothingQuietly()
    {
        // An empty name means no choice, so it gives null without the "not found" error that an
        // unknown name logs.
        var selector = new TypeSelector<SelectorWeapon> { SelectedTypeName = "" };

        Assert.Null(selector.SelectedType);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("Coilbreak.Game.Tests.Converted.ZetaGun", typeof(ZetaGun))]
    [InlineData("Coilbreak.Game.Tests.Converted.Gone", null)]
    [InlineData("", null)]
    public void AChoiceChangedAfterItWasReadIsReadAnew(string name, Type? expected)
    {
        var selector = new TypeSelector<SelectorWeapon>(typeof(AlphaGun));
        // This read matters: it gives the selector a chance to remember the resolved type, which
        // the new name must then override.
        Assert.Equal(typeof(AlphaGun), selector.SelectedType);

        selector.SelectedTypeName = name;
        Assert.Equal(expected, selector.SelectedType);

        // Setting a type must also work after a name that resolved to nothing.
        selector.SelectedType = typeof(AlphaGun);
        Assert.Equal(typeof(AlphaGun), selector.SelectedType);
    }
}
