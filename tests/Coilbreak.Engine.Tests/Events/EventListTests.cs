/*
 * Pins down how EventList behaves when listeners change the list while it is being invoked. An
 * invoke calls the listeners present when it began, in the order they were added; changes made
 * meanwhile show up in the next invoke, a nested one included. The tests record calls and compare
 * order and count, with fixed scenarios and with a seeded random run against a plain model. One
 * test also holds invoking to zero allocated bytes.
 */
namespace Coilbreak.Engine.Tests.Events;

public sealed class EventListTests
{
    [Fact]
    public void A_listener_changed_during_an_invoke_counts_from_the_next_one()
    {
        var list = new EventList<int, int>();
        var calls = new List<string>();
        Action<int, int>? late = null;
        late = (_, _) => calls.Add("late");
        Action<int, int> second = (_, _) => calls.Add("second");
        list.AddListener((a, b) =>
        {
            calls.Add($"first {a} {b}");
            list.AddListener(late);
            list.RemoveListener(second);
        });
        list.AddListener(second);

        list.Invoke(1, 2);
        Assert.Equal(new[] { "first 1 2", "second" }, calls);
        calls.Clear();
        // The first listener adds late again here, but that copy waits for the next invoke, so
        // late is heard once.
        list.Invoke(3, 4);
        Assert.Equal(new[] { "first 3 4", "late" }, calls);

        list.RemoveAllListeners();
        calls.Clear();
        list.Invoke(5, 6);
        Assert.Empty(calls);
    }

    [Fact]
    public void Invoking_allocates_nothing_from_the_first_call_on()
    {
        // a hit on a part made long before is the first invoke of its health event: it must not allocate in play
        var list = new EventList<float, float>();
        float sum = 0f;
        list.AddListener((a, b) => sum += b - a);
        // Runs Invoke once on another instance so that one-time work for this generic type, such
        // as JIT compilation, falls outside the measurement, while fresh still makes its first
        // call inside it.
        list.Invoke(0f, 0f);
        var fresh = new EventList<float, float>();
        fresh.AddListener((a, b) => sum += a + b);

        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Invoke(1f, 2f);
        fresh.Invoke(3f, 4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 0 from the warm-up, then 1 + 2 and 3 + 4, give 10.
        Assert.Equal(10f, sum);
    }
    // what the first listener does during the first invoke of a list of "a", "b", "c"
    public static TheoryData<string, string, string> ChangesDuringAnInvoke => new()
    {
        { "remove all", "a b c", "" },
        { "remove itself", "a b c", "b c" },
        { "remove the last", "a b c", "a b" },
        { "add five", "a b c", "a b c d e f g h" },
        { "remove b, add d", "a b c", "a c d" },
        { "remove all, add d", "a b c", "d" },
        { "raise again", "a a b c b c", "a b c" },
        { "raise again, remove b", "a a c b c", "a c" },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringAnInvoke))]
    public void A_change_during_an_invoke_leaves_that_invoke_as_it_began(string change, string thisInvoke, string nextInvoke)
    {
        var list = new EventList();
        var calls = new List<string>();
        var named = new Dictionary<string, Action>();
        // Hands back the same delegate for a name each time, because a removal has to match the
        // delegate that was added; a new closure would not be equal to it.
        Action Named(string name) => named.TryGetValue(name, out var made) ? made : named[name] = () => calls.Add(name);
        bool changed = false;
        Action a = () =>
        {
            calls.Add("a");
            if (changed) return;
            // Set before the switch, since a nested Invoke calls this listener again and would
            // otherwise recurse without end.
            changed = true;
            switch (change)
            {
                case "remove all": list.RemoveAllListeners(); break;
                case "remove itself": list.RemoveListener(named["a"]); break;
                case "remove the last": list.RemoveListener(Named("c")); break;
                case "add five": foreach (var n in new[] { "d", "e", "f", "g", "h" }) list.AddListener(Named(n)); break;
                case "remove b, add d": list.RemoveListener(Named("b")); list.AddListener(Named("d")); break;
                case "remove all, add d": list.RemoveAllListeners(); list.AddListener(Named("d")); break;
                case "raise again": list.Invoke(); break;
                // The nested invoke starts after the removal and calls a c, then the outer one
                // carries on with its own b c, giving a a c b c.
                case "raise again, remove b": list.RemoveListener(Named("b")); list.Invoke(); break;
            }
        };
        named["a"] = a;
        list.AddListener(a);
        list.AddListener(Named("b"));
        list.AddListener(Named("c"));

        list.Invoke();
        Assert.Equal(thisInvoke, string.Join(' ', calls));
        calls.Clear();
        list.Invoke();
        Assert.Equal(nextInvoke, string.Join(' ', calls));
    }

    [Fact]
    public void Every_listener_is_called_once_per_invoke_through_many_changes_in_and_out_of_invokes()
    {
        // the list reuses its arrays: checked against a plain list copied at every invoke
        var random = new Random(7);
        var list = new EventList<int>();
        var expected = new List<int>();
        var heard = new List<int>();
        var listeners = new Action<int>[12];
        for (int n = 0; n < listeners.Length; n++)
        {
            // A for loop shares one n among its closures, so without this copy they would all
            // record 12.
            int id = n;
            listeners[n] = _ => heard.Add(id);
        }
        // a listener that changes the list while it is invoked, as the model says
        var model = new List<Action<int>>();
        var modelNames = new List<int>();
        int changes = 0;
        Action<int>? changer = null;
        changer = _ =>
        {
            heard.Add(-1);
            // A draw of 0 makes this invoke leave the list alone. The count can drop below zero,
            // and each round sets it anew.
            if (changes-- <= 0) return;
            Change(random.Next(3), random.Next(listeners.Length));
        };

        void Change(int what, int who)
        {
            switch (what)
            {
                case 0:
                    list.AddListener(listeners[who]);
                    model.Add(listeners[who]);
                    modelNames.Add(who);
                    break;
                case 1:
                    list.RemoveListener(listeners[who]);
                    // Removal takes the last added copy: x y x without x becomes x y. An absent
                    // listener gives -1 and changes nothing.
                    int at = model.LastIndexOf(listeners[who]);
                    if (at >= 0)
                    {
                        model.RemoveAt(at);
                        modelNames.RemoveAt(at);
                    }
                    break;
                default:
                    // Clears only one time in eight, so the list has a chance to grow and hold
                    // duplicates.
                    if (random.Next(8) != 0) break;
                    list.RemoveAllListeners();
                    model.Clear();
                    modelNames.Clear();
                    // Clearing drops the changer as well, so it goes back in; without it no later
                    // invoke would change the list from inside.
                    list.AddListener(changer!);
                    model.Add(changer!);
                    modelNames.Add(-1);
                    break;
            }
        }

        list.AddListener(changer);
        model.Add(changer);
        modelNames.Add(-1);
        for (int round = 0; round < 400; round++)
        {
            for (int k = random.Next(3); k > 0; k--) Change(random.Next(3), random.Next(listeners.Length));
            changes = random.Next(4);
            expected.Clear();
            // Copied before the invoke, because the changer can edit modelNames while it runs.
            expected.AddRange(modelNames);
            heard.Clear();
            list.Invoke(round);

            Assert.Equal(expected, heard);
            // Unlike the calls heard, Count already reflects changes made during the invoke.
            Assert.Equal(model.Count, list.Count);
        }
    }
}
