/*
 * Exercises the helpers that search, list, delete or relabel objects in a transform hierarchy.
 * Each test builds a small tree inside the host's load callback and keeps references to its
 * objects in locals. The helper is called after the load, when the tree is complete, and its
 * result is compared with those references. Names and object identity together show the order in
 * which the tree was walked.
 */
using Coilbreak.Engine;
using H = Vellorin.Helpers.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class HelpersTreeTests
{
    private sealed class Marker : Behaviour
    {
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void TreeSearchIsPreOrderWithTheFirstChildFirst()
    {
        using var host = new HeadlessHost();
        GameObject root = null!, deep = null!, shallow = null!;
        host.Load(_ =>
        {
            root = new GameObject("root");
            var first = Child(root, "first");
            deep = Child(Child(first, "middle"), "deep");
            shallow = Child(root, "second");
            deep.AddComponent<Marker>();
            shallow.AddComponent<Marker>();
        });

        // The deep marker lies three levels down but under the first child, so a depth-first walk
        // meets it before the shallow one; a breadth-first walk would return the shallow one.
        Assert.Same(deep, H.SearchComponentInTree<Marker>(root.Transform)!.GameObject);
        // The starting transform is left out of its own family tree.
        Assert.Equal(new[] { "first", "middle", "deep", "second" }, H.GetFamilyTree(root.Transform).Select(t => t.Name));
        Assert.Null(H.SearchComponentInTree<Camera>(root.Transform));
    }

    [Fact]
    public void ParentSearchFindsTheNearestAndNothingFromABareRoot()
    {
        using var host = new HeadlessHost();
        GameObject root = null!, mid = null!, leaf = null!;
        host.Load(_ =>
        {
            root = new GameObject("root");
            mid = Child(root, "mid");
            leaf = Child(mid, "leaf");
        });

        Assert.Null(H.FindComponentInParentRecursive<Marker>(leaf.Transform));
        root.AddComponent<Marker>();
        var near = mid.AddComponent<Marker>();
        // Root and mid both carry a marker now. The walk goes upward from the leaf and stops at
        // mid, the closer of the two.
        Assert.Same(near, H.FindComponentInParentRecursive<Marker>(leaf.Transform));
    }

    [Fact]
    public void DeleteAllChildrenRemovesThemAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        GameObject root = null!;
        host.Load(_ =>
        {
            root = new GameObject("root");
            Child(root, "a");
            Child(root, "b");
        });

        H.DeleteAllChildren(root.Transform);
        // Destruction is deferred, so the children still count until the frame ends; code that
        // refills the parent in the same frame sees old and new children together.
        Assert.Equal(2, root.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void ChangeObjectLayerSkipsInactiveObjects()
    {
        using var host = new HeadlessHost();
        GameObject root = null!, on = null!, off = null!;
        host.Load(_ =>
        {
            root = new GameObject("root");
            on = Child(root, "on");
            off = Child(root, "off");
            off.SetActive(false);
        });

        H.ChangeObjectLayer(root.Transform, 9);

        // The root itself is relabelled too, while the inactive child keeps layer 0, so an object
        // that is switched on later does not have the new layer.
        Assert.Equal(new[] { 9, 9, 0 }, new[] { root.Layer, on.Layer, off.Layer });
    }
}
