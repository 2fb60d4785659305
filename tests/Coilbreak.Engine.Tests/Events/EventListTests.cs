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
        list.Invoke(0f, 0f);
        var fresh = new EventList<float, float>();
        fresh.AddListener((a, b) => sum += a + b);

        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Invoke(1f, 2f);
        fresh.Invoke(3f, 4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(10f, sum);
    }
}
