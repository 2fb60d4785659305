using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>Shows one of several head models and tells listeners which animator now drives the head.</summary>
public class SnakeHeadSelector : Behaviour
{
    public List<GameObject> heads = new();

    public event Action<Animator?>? OnHeadChanged;

    /// <summary>Shows the head of the index, clamped to the list; an empty list shows nothing.</summary>
    public void EnableHead(int idHead)
    {
        foreach (var h in heads)
            if (h.Exists()) h.SetActive(false);
        var chosen = Helpers.GetClampedElement(heads, idHead);
        if (!chosen.Exists()) return;
        chosen.SetActive(true);
        OnHeadChanged?.Invoke(chosen.GetComponent<Animator>());
    }
}
