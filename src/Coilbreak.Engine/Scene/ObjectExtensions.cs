using System.Diagnostics.CodeAnalysis;

namespace Coilbreak.Engine;

public static class ObjectExtensions
{
    /// <summary>
    /// The alive test: false for a null reference and for a destroyed scene object or component.
    /// A reference typed as a scene object or component is tested without a type check; one typed
    /// as an interface goes to the form below.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? o) => o is not null && o.IsAlive;

    /// <inheritdoc cref="Exists(EngineObject?)"/>
    public static bool Exists([NotNullWhen(true)] this object? o)
        => o switch
        {
            null => false,
            EngineObject e => e.IsAlive,
            _ => true,
        };
}
