using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Animation;

internal static class GraphBuilding
{
    /// <summary>Lets a test build a graph in one expression.</summary>
    public static AnimatorGraph Also(this AnimatorGraph graph, Action<AnimatorGraph> step)
    {
        step(graph);
        return graph;
    }
}
