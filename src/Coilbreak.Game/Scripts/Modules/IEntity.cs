using System.Numerics;

/// <summary>Something with a world position.</summary>
public interface IEntity
{
    Vector3 Position { get; }
}
