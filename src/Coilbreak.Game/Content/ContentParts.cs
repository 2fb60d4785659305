using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The coloured primitive pieces the built-in content is put together from.</summary>
internal static class ContentParts
{
    /// <summary>A coloured primitive at a local pose under the parent, or at the top of the scene without one.</summary>
    public static GameObject Part(string name, PrimitiveShape shape, Transform? parent, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = Material.Colored(color);
        return go;
    }

    /// <summary>A flat ring line of the given radius lying at a height in its object's own space.</summary>
    public static LineRenderer Ring(GameObject go, float radius, float height, float width, Color color, int points)
    {
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = color;
        line.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            line.SetPosition(i, new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius));
        }
        return line;
    }

    /// <summary>A coin's look, a flat gold disc stood upright: the dropped coins and the ones the hero throws look alike.</summary>
    public static GameObject CoinModel(Transform coin)
    {
        var model = Part("Coin Model", PrimitiveShape.Cylinder, coin, Vector3.Zero, new Vector3(0.38f, 0.06f, 0.38f), new Color(1f, 0.8f, 0.18f));
        model.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        return model;
    }
}
