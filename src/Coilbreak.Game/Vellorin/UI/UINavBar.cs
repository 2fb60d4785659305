using Coilbreak.Engine;

namespace Vellorin.UI;

/// <summary>A row of menu buttons of which one is selected: selecting one shows every other as inactive.</summary>
public sealed class UINavBar : Behaviour
{
    public UINavItem[] navItens = Array.Empty<UINavItem>();

    /// <summary>The index of the item selected last.</summary>
    public int SelectedIndex { get; set; }

    public event Action<int>? onItemSelected;

    protected override void OnCreate()
    {
        foreach (var item in navItens)
        {
            if (item == null) continue;
            var captured = item;
            item.onSelected += () => OnItemSelected(captured);
        }
    }

    public void OnItemSelected(UINavItem selectedItem)
    {
        for (int i = 0; i < navItens.Length; i++)
        {
            var item = navItens[i];
            if (ReferenceEquals(item, selectedItem))
            {
                SelectedIndex = i;
                continue;
            }
            item?.Unselect();
        }
        onItemSelected?.Invoke(SelectedIndex);
    }
}
