/*
 * Checks a navigation bar of four items by the order of the events it causes. Each item's looks
 * are callbacks that write a mark such as "active 2" into one shared list, and the bar adds its
 * own "selected" entry. A test selects or locks items and compares the whole list, so a missing,
 * extra or misplaced event fails it.
 */
using Coilbreak.Engine;
using Vellorin;
using Vellorin.UI;

namespace Coilbreak.Game.Tests.UI;

public sealed class NavBarTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();
    private UINavItem[] items = null!;
    private UINavBar bar = null!;

    public NavBarTests() => host.Load(_ =>
    {
        items = new UINavItem[4];
        for (int i = 0; i < items.Length; i++)
        {
            var go = new GameObject("Item " + i);
            var ket = go.AddComponent<KeyEventTrigger>();
            foreach (var key in new[] { "active", "inactive", "locked" })
            {
                // the third item has no look for being locked
                if (i == 3 && key == "locked") continue;
                // The text is made here because the callback runs later: a lambda that used i
                // itself would see its value after the loop, 4.
                string mark = $"{key} {i}";
                ket[key] = KeyEventTrigger.Combine(null, () => events.Add(mark));
            }
            items[i] = go.AddComponent(new UINavItem { ket = ket });
        }
        bar = new GameObject("Bar").AddComponent(new UINavBar { navItens = items });
        bar.onItemSelected += index => events.Add("selected " + index);
    });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2, "active 2", "inactive 0", "inactive 1", "inactive 3", "selected 2")]
    [InlineData(0, "active 0", "inactive 1", "inactive 2", "inactive 3", "selected 0")]
    [InlineData(3, "active 3", "inactive 0", "inactive 1", "inactive 2", "selected 3")]
    public void SelectingAnItemShowsItActiveThenTheOthersInactiveThenReportsItsIndex(int selected, params string[] expected)
    {
        items[selected].Select();
        Assert.Equal(expected, events);
        Assert.Equal(selected, bar.SelectedIndex);
    }

    [Fact]
    public void AMissingLookIsReportedAndTheBarGoesOn()
    {
        var log = Log.Capture();
        // Item 3 has no locked callback and logs an error; locking item 1 afterwards shows that
        // the failure stops nothing else.
        items[3].Lock();
        items[1].Lock();
        Log.StopCapture();

        Assert.Equal(new[] { "locked 1" }, events);
        Assert.Equal(new[] { "KeyEventTrigger: No event found for key 'locked' in 'Item 3'" }, log.Messages(LogLevel.Error));
    }
}
