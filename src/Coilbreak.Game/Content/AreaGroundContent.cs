using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The island's colour themes and lockable area grounds: a ground drawn with the area ground
/// shader, greyed and darkened inside an invisible blocker box laid over it until the area is won,
/// when the box rises away, the lock fades and a boundary stone at the ground's corner sinks.
/// </summary>
public static class AreaGroundContent
{
    /// <summary>Height of a blocker box; rising 10 units takes the ground out of it.</summary>
    public const float BlockerHeight = 4f;

    /// <summary>
    /// The environment tint of each island, by island number modulo their count: island 1 is
    /// the plain look, island 2 cooler and island 3 a dry late summer.
    /// </summary>
    public static readonly Color[] IslandColors =
    {
        new(1f, 0.84f, 0.6f),
        new(1f, 0.98f, 0.94f),
        new(0.74f, 0.9f, 1f),
    };

    /// <summary>The road's material per island, matching its tint.</summary>
    public static readonly Color[] PathColors =
    {
        new(0.9f, 0.66f, 0.44f),
        new(0.86f, 0.74f, 0.52f),
        new(0.78f, 0.78f, 0.74f),
    };

    private static readonly Color StoneColor = new(0.5f, 0.47f, 0.42f);

    /// <summary>The colour theme; the main path's renderer, when it has a single one, takes the island's road material.</summary>
    public static ColorController BuildColors(MeshRenderer? pathRenderer)
    {
        var go = new GameObject("ColorController");
        var materials = new Material?[PathColors.Length];
        for (int i = 0; i < PathColors.Length; i++) materials[i] = Material.Colored(PathColors[i]);
        return go.AddComponent(new ColorController
        {
            colors = (Color[])IslandColors.Clone(),
            pathMaterial = materials,
            pathRenderer = pathRenderer,
        });
    }

    /// <summary>The one publisher of every area's blocker boxes.</summary>
    public static AreaShaderController BuildPublisher(Transform? parent)
    {
        var go = new GameObject("AreaBlockers");
        if (parent != null) go.Transform.SetParent(parent, false);
        return go.AddComponent<AreaShaderController>();
    }

    /// <summary>A ground material of the area ground shader, locked as strongly as given.</summary>
    public static Material GroundMaterial(Color color, float locked)
    {
        var m = new Material("AreaGround", ShaderNames.AreaGround) { Color = color };
        m.SetFloat(AreaShaderPosition.LockedIntensityName, locked);
        return m;
    }

    /// <summary>
    /// Makes a flat ground locked until its area is won: the shader's material, a blocker box
    /// over the whole ground published by <paramref name="publisher"/>, and a boundary stone.
    /// The ground's parent must be unscaled, as box sizes are read from local scales.
    /// </summary>
    public static AreaShaderPosition MakeLockable(MeshRenderer ground, AreaShaderController publisher, Color color)
    {
        ground.SharedMaterial = GroundMaterial(color, 1f);
        var t = ground.Transform;
        var parent = t.Parent;
        var size = t.LocalScale;

        var holder = new GameObject(ground.GameObject.Name + " Blocker");
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalPosition = t.LocalPosition;
        holder.Transform.LocalRotation = t.LocalRotation;
        var blocker = new GameObject("Blocker");
        blocker.Transform.SetParent(holder.Transform, false);
        blocker.Transform.LocalScale = new Vector3(size.X, BlockerHeight, size.Z);

        var cornerHolder = new GameObject(ground.GameObject.Name + " Corner");
        cornerHolder.Transform.SetParent(parent, false);
        cornerHolder.Transform.LocalPosition = t.LocalPosition + Vector3.Transform(new Vector3(size.X / 2f - 0.5f, 0f, -size.Z / 2f + 0.5f), t.LocalRotation);
        var corner = new GameObject("Corner");
        corner.Transform.SetParent(cornerHolder.Transform, false);
        ContentParts.Part("Boundary Stone", PrimitiveShape.Cube, corner.Transform, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.7f, 0.45f), StoneColor);

        var boxes = publisher.interactors;
        Array.Resize(ref boxes, boxes.Length + 1);
        boxes[^1] = blocker;
        publisher.interactors = boxes;

        return ground.GameObject.AddComponent(new AreaShaderPosition
        {
            interactors = new GameObject?[] { blocker },
            areaCorner = corner,
            areaShaderController = publisher,
        });
    }
}
