/*
 * Assembles the pick-up in code and returns its PerkPickup component: a root with the trigger the
 * hero walks into, and under it a disc, a turning crystal and a text label. The children hang on
 * the root, so they move with it.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>A perk pick-up: a spinning violet crystal over a glowing disc, opened by walking onto it.</summary>
public static class PerkPickupContent
{
    private static readonly Color Crystal = new(0.72f, 0.45f, 1f);

    public static PerkPickup Build(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Set after parenting, and as Position rather than LocalPosition, so the argument is a
        // world position even under a parent.
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = 1f, Center = new Vector3(0f, 0.6f, 0f), IsTrigger = true });

        ContentParts.Part("Disc", PrimitiveShape.Cylinder, go.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.03f, 1.6f), new Color(0.55f, 0.35f, 0.95f, 0.85f));
        var spinner = new GameObject("Spinner");
        spinner.Transform.SetParent(go.Transform, false);
        spinner.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        spinner.AddComponent(new AutoRotate { RotationSpeed = new Vector3(0f, 90f, 0f) });
        var gem = ContentParts.Part("Crystal", PrimitiveShape.Cube, spinner.Transform, Vector3.Zero, new Vector3(0.55f, 0.55f, 0.55f), Crystal);
        // The tilt sits on the cube while AutoRotate turns its parent, so the crystal stands on a
        // corner and spins about the upright axis.
        gem.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 45f);

        var label = new GameObject("Label");
        label.Transform.SetParent(go.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        label.AddComponent(new WorldText { Text = "PERK", Size = 0.45f, Color = Color.White });

        return go.AddComponent<PerkPickup>();
    }
}
