namespace Coilbreak.Engine;

/// <summary>Takes the colliders of an overlap query one by one, as the query finds them.</summary>
public interface IOverlapVisitor
{
    void Visit(Collider collider);
}
