using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// Plays the island, resets the process state and compares every static field of the game with
/// the value it had before the play: a static that the reset misses would leak one test's run
/// into the next (and one game's run into a reload).
/// </summary>
[Collection("Static state")]
public sealed class StaticStateResetTests
{
    /// <summary>Statics that are caches or registries filled once per process, not state of a run.</summary>
    private static readonly HashSet<string> Caches = new(StringComparer.Ordinal)
    {
        "Coilbreak.Game.Content.GameTemplates.registered",
        "Coilbreak.Game.Content.GameTemplates.gate",
        "Coilbreak.Game.TypeSlots.count",
        "FloatingPopup.texts",
    };

    [Fact]
    public void AResetPutsEveryStaticOfTheGameBackToItsStartValue()
    {
        using (new GameTestState()) { }
        ProcessState.ResetForTests();
        var before = Snapshot();

        using (var state = new GameTestState())
        {
            using var host = state.LoadIsland();
            host.Step();
            // start the first wave, let the snake come on and the weapons work, then reload the island as Space does
            IslandPlayTests.StartFirstWave(host);
            host.StepSeconds(8f);
            host.TapKey(Key.Space);
            host.StepSeconds(2f);
            ProgressService.SaveAllProgress();
        }
        ProcessState.ResetForTests();
        var after = Snapshot();

        var changed = new List<string>();
        foreach (var (name, value) in before)
            if (!after.TryGetValue(name, out var now) || !Equals(value, now)) changed.Add($"{name}: {value} -> {now}");
        Assert.True(changed.Count == 0, "Statics not put back by ProcessState.ResetForTests:\n" + string.Join("\n", changed));
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in StaticHolders())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.Contains("BackingField", StringComparison.Ordinal)) continue;
                string name = $"{Name(type)}.{field.Name}";
                if (Caches.Contains(name)) continue;
                values[name] = Describe(field.GetValue(null));
            }
        }
        return values;
    }

    /// <summary>Every type of the game with statics; a generic type once per closed form the game uses as a base or interface.</summary>
    private static IEnumerable<Type> StaticHolders()
    {
        var game = typeof(ProcessState).Assembly;
        var seen = new HashSet<Type>();
        foreach (var type in game.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            if (!type.ContainsGenericParameters && seen.Add(type)) yield return type;
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == game && seen.Add(b)) yield return b;
            // interfaces hold statics too (a singleton's slot per type)
            foreach (var i in type.GetInterfaces())
                if (i.IsGenericType && !i.ContainsGenericParameters && i.Assembly == game && seen.Add(i)) yield return i;
        }
    }

    private static string Name(Type t) => t.IsGenericType
        ? $"{t.Namespace}.{t.Name}[{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}]"
        : t.FullName ?? t.Name;

    /// <summary>What the run can change of a value: its content for values and texts, its size for lists and listeners, its presence and kind otherwise.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate d => $"{d.GetInvocationList().Length} listener(s)",
        Array a => $"{a.GetType().Name} of {a.Length}",
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        EngineObject o => $"{o.GetType().Name} '{o.Name}'{(o.IsAlive ? "" : " (destroyed)")}",
        _ when value.GetType().IsValueType || value is Type => value.ToString() ?? "",
        _ when value.GetType().GetProperty("Count") is PropertyInfo count && count.GetIndexParameters().Length == 0
            => $"{value.GetType().Name} of {count.GetValue(value)}",
        _ => $"a {value.GetType().Name}",
    };
}
