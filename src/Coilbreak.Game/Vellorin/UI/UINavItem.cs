using Coilbreak.Engine;

namespace Vellorin.UI;

/// <summary>One button of a navigation bar; its looks are the scene's events under "active", "inactive" and "locked".</summary>
public sealed class UINavItem : Behaviour
{
    public KeyEventTrigger? ket;

    public event Action? onSelected;

    /// <summary>Bound to the item's button: shows it active, then tells the bar.</summary>
    public void Select()
    {
        ket?.Invoke("active");
        onSelected?.Invoke();
    }

    public void Unselect() => ket?.Invoke("inactive");

    public void Lock() => ket?.Invoke("locked");
}
