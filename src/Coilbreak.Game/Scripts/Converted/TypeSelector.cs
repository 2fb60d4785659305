using Coilbreak.Engine;

/// <summary>
/// A designer's choice of one concrete class derived from T, stored by its full name. The name
/// resolves only among the candidates of <see cref="TypeHelper"/> (concrete ones), never to any
/// other loaded class, so stored data cannot make the game create an arbitrary type.
/// </summary>
public class TypeSelector<T> where T : class
{
    public string SelectedTypeName = "";

    // the class last found and the name it was found for: the perk vetoes ask for every perk of an
    // offer, and a class's name is made again by the runtime after a collection drops its cache
    private Type? found;
    private string? foundFor;

    public TypeSelector()
    {
        var first = Allowed().FirstOrDefault();
        SelectedTypeName = first?.FullName ?? "";
    }

    public TypeSelector(Type type) => SelectedType = type;

    public List<Type> AllTypes => TypeHelper.GetTypes(typeof(T));

    public Type? SelectedType
    {
        get
        {
            if (string.IsNullOrEmpty(SelectedTypeName)) return null;
            if (found != null && ReferenceEquals(foundFor, SelectedTypeName)) return found;
            // walked by hand: the perk vetoes ask for every perk of an offer
            foreach (var t in AllTypes)
            {
                if (!IsAllowed(t) || t.FullName != SelectedTypeName) continue;
                found = t;
                foundFor = SelectedTypeName;
                return t;
            }
            Log.Error("Type " + SelectedTypeName + " not found");
            return null;
        }
        set
        {
            if (value != null && Allowed().Contains(value))
            {
                SelectedTypeName = value.FullName ?? "";
                return;
            }
            Log.Error("Type " + (value?.Name ?? "null") + " is not a subclass of " + typeof(T).Name);
        }
    }

    public static implicit operator Type?(TypeSelector<T> selector) => selector.SelectedType;

    /// <summary>The chosen class's simple name; empty without a valid choice.</summary>
    public override string ToString()
    {
        if (string.IsNullOrEmpty(SelectedTypeName)) return "";
        foreach (var t in AllTypes)
            if (IsAllowed(t) && t.FullName == SelectedTypeName) return t.Name;
        return "";
    }

    private IEnumerable<Type> Allowed() => AllTypes.Where(IsAllowed);

    private static bool IsAllowed(Type t) => !t.IsAbstract && !t.IsInterface;
}
