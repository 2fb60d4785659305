using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The markers of an area the player reads from above: the entry point to hold, the capture flag
/// and the wall across the island. The two hold points fill a disc while the hero holds.
/// </summary>
public static class AreaMarkers
{
    /// <summary>The radius of the ring drawn round a hold point, and the ring's width.</summary>
    public const float RingRadius = 1.6f;
    private const float RingWidth = 0.14f;

    /// <summary>The hero holds as soon as its body is over the ring the player sees.</summary>
    public const float HoldRange = RingRadius + RingWidth / 2f + HeroContent.BodyRadius;
    public const float HoldSeconds = 1f;

    private static readonly Color EntryColor = new(1f, 0.82f, 0.2f);
    private static readonly Color FlagColor = new(0.95f, 0.25f, 0.22f);
    private static readonly Color PoleColor = new(0.9f, 0.9f, 0.88f);
    private static readonly Color PostColor = new(0.5f, 0.33f, 0.2f);
    private static readonly Color PostTipColor = new(0.95f, 0.55f, 0.2f);

    /// <summary>A glowing ring on the road with an arrow over it: holding here starts the area's waves.</summary>
    public static InteractableObject EntryPoint(Transform parent, Vector3 at, Vector3 heading)
    {
        var go = Hold(parent, "Entry Point", at, EntryColor, "Hold to start");
        go.Transform.Rotation = MathUtil.LookRotation(heading);
        var arrow = ContentParts.Part("Arrow", PrimitiveShape.Cone, go.Transform, new Vector3(0f, 2.6f, 0f), new Vector3(0.7f, 0.9f, 0.7f), EntryColor);
        arrow.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        go.AddComponent(new AutoRotate { RotationSpeed = new Vector3(0f, 90f, 0f) });
        return go.GetComponent<InteractableObject>()!;
    }

    /// <summary>A tall flag on a pole with a ring at its foot: holding here conquers the area. It waits hidden until the waves are beaten.</summary>
    public static InteractableObject Flag(Transform parent, Vector3 at)
    {
        var go = Hold(parent, "Capture Flag", at, FlagColor, "Capture");
        ContentParts.Part("Pole", PrimitiveShape.Cylinder, go.Transform, new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 3f, 0.12f), PoleColor);
        ContentParts.Part("Cloth", PrimitiveShape.Cube, go.Transform, new Vector3(0.55f, 2.55f, 0f), new Vector3(1f, 0.65f, 0.06f), FlagColor);
        go.SetActive(false);
        return go.GetComponent<InteractableObject>()!;
    }

    private static GameObject Hold(Transform parent, string name, Vector3 at, Color color, string label)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var hold = go.AddComponent(new InteractableObject
        {
            interactionRange = HoldRange,
            startInteractionSeconds = HoldSeconds,
        });

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(go.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        ContentParts.Ring(ring, RingRadius, 0f, RingWidth, color, 40);

        // the hold fills a disc out to the ring
        var fill = ContentParts.Part("Hold Fill", PrimitiveShape.Cylinder, go.Transform, new Vector3(0f, 0.06f, 0f), new Vector3(0.001f, 0.01f, 0.001f), color.WithAlpha(0.6f));
        fill.GetComponent<MeshRenderer>()!.CastShadows = false;
        var fillTransform = fill.Transform;
        hold.onInteractProgress.AddListener(progress =>
        {
            float r = MathF.Max(0.001f, Math.Clamp(progress, 0f, 1f) * RingRadius * 2f);
            fillTransform.LocalScale = new Vector3(r, 0.01f, r);
        });

        var text = new GameObject("Label");
        text.Transform.SetParent(go.Transform, false);
        text.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        text.AddComponent(new WorldText { Text = label, Size = 0.55f, Color = Color.White });
        return go;
    }

    /// <summary>A palisade across the island at the given z, solid for the hero; the main path runs through it, and snakes never meet it.</summary>
    public static GameObject Wall(Transform parent, float z)
    {
        var go = new GameObject("Wall");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0f, 0f, z);
        // into the shore on both sides, so nobody walks round it
        float halfWidth = IslandAreasContent.EllipseHalfWidth(z) + 1f;
        go.AddComponent(new BoxCollider { Size = new Vector3(halfWidth * 2f, 3f, 0.8f), Center = new Vector3(0f, 1.5f, 0f) });
        const float gap = 0.75f;
        int posts = (int)(halfWidth * 2f / gap);
        for (int i = 0; i <= posts; i++)
        {
            float x = -halfWidth + i * gap;
            float height = i % 2 == 0 ? 1.5f : 1.25f;
            ContentParts.Part("Post", PrimitiveShape.Cylinder, go.Transform, new Vector3(x, height / 2f, 0f), new Vector3(0.45f, height, 0.45f), PostColor);
            ContentParts.Part("Tip", PrimitiveShape.Cone, go.Transform, new Vector3(x, height + 0.2f, 0f), new Vector3(0.45f, 0.4f, 0.45f), PostTipColor);
        }
        return go;
    }
}
