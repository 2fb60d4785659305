using System.Diagnostics.CodeAnalysis;

namespace Coilbreak.Engine;

public static class ObjectExtensions
{
    /// <summary>
    /// The alive test: false for a null reference and for a destroyed scene object or component.
    /// Works on interface-typed references too.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] this object? o)
        => o switch
        {
            null => false,
            EngineObject e => e.IsAlive,
            _ => true,
        };
}
