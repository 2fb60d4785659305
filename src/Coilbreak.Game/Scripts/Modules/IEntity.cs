using System.Numerics;

namespace Scripts.Modules;

/// <summary>Something with a world position.</summary>
public interface IEntity
{
    Vector3 Position { get; }
}
