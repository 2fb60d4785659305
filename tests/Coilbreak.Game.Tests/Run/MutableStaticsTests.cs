using System.Collections;
using System.Reflection;

namespace Coilbreak.Game.Tests.Run;

/// <summary>
/// The game keeps a run's state in its run, never in a static: a static field that can change
/// (a plain one, the field behind a static event or auto-property, or a read-only one that holds a
/// list, set or map) would carry one game into the next and one test into its neighbours. The few
/// that may stay are listed here by name, each with the reason it is the same for every run.
/// </summary>
public sealed class MutableStaticsTests
{
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["TypeHelper._subclassesCache"] = "the classes of the loaded assemblies, the same for every run",
        ["Vellorin.AssetHub.KeyAssetPairConverter.assetTypes"] = "the asset classes of the loaded assemblies by name, the same for every run",
        ["Coilbreak.Game.TypeSlots.count"] = "how many types have a slot number in a run's tables, the same for every run",
        ["Coilbreak.Game.Content.GameTemplates.registered"] = "the code's templates are registered once for the process",
        ["WeaponTemplateKinds.kinds"] = "the weapon class of each registered template, registered once for the process",
        ["SnakeSegment.segmentNames"] = "a constant table: the stored names of the segment kinds, never written",
        ["Vellorin.Helpers.Helpers.waitDictionary"] = "a wait object holds only its duration, so one per duration serves every run",
        ["Vellorin.Helpers.Timing._waitCache"] = "a wait object holds only its duration, so one per duration serves every run",
        ["Vellorin.Helpers.Helpers.results"] = "a scratch list of each thread, filled and read within one call",
        ["MortarProjectile.blastHits"] = "a scratch list of each thread, filled and read within one blast",
        ["MortarProjectile.blastTargets"] = "a scratch list of each thread, filled and read within one blast",
        ["MortarProjectile.damaged"] = "a scratch list of each thread, filled and read within one blast",
        ["NumberTexts.texts"] = "a number's text is the same in every run; each thread fills its own table",
        ["NumberTexts.wholes"] = "a number's text is the same in every run; each thread fills its own table",
    };

    [Fact]
    public void TheGameHasNoMutableStaticBeyondTheListedOnes()
    {
        var found = MutableStatics().ToList();
        var unlisted = found.Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0, "Mutable statics of the game (move them to the run, or list them here with the reason they stay):\n" + string.Join("\n", unlisted));
        var stale = Allowed.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "Listed statics the game no longer has:\n" + string.Join("\n", stale));
    }

    private static IEnumerable<string> MutableStatics()
    {
        var game = typeof(GameRun).Assembly;
        foreach (var type in game.GetTypes())
        {
            // the compiler's caches of lambdas and method delegates that capture nothing: the same for every run
            if (type.Name.StartsWith("<>", StringComparison.Ordinal)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                if (!field.IsInitOnly || IsChangingCollection(field.FieldType))
                    yield return $"{Name(type)}.{field.Name}";
            }
        }
    }

    private static bool IsChangingCollection(Type t)
    {
        if (t.IsArray) return false;
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            if (!c.IsGenericType) continue;
            var d = c.GetGenericTypeDefinition();
            if (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>)
                || d == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>) || d == typeof(SortedDictionary<,>) || d == typeof(LinkedList<>))
                return true;
        }
        return typeof(IList).IsAssignableFrom(t) && !t.IsArray && t.Namespace?.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) != true
            && t.Namespace?.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) != true && t != typeof(string);
    }

    private static string Name(Type t) => (t.FullName ?? t.Name).Replace('+', '.');
}
