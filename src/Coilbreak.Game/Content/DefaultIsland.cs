using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>Builds the default island scene.</summary>
public static class DefaultIsland
{
    public static void Build(Runtime runtime)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 14f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().FieldOfView = 50f;

        var ground = new GameObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = PrimitiveShape.Plane;
        groundRenderer.SharedMaterial = Material.Colored(new Color(0.42f, 0.68f, 0.36f));
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);

        Place("Crate", PrimitiveShape.Cube, new Vector3(-3f, 0.5f, 2f), new Color(0.75f, 0.52f, 0.3f));
        Place("Rock", PrimitiveShape.Sphere, new Vector3(3f, 0.5f, 1f), new Color(0.6f, 0.6f, 0.62f));
        Place("Post", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 4f), new Color(0.85f, 0.3f, 0.25f), new Vector3(0.6f, 2f, 0.6f));

        // A stand-in hero: the nose shows which way it faces.
        var hero = Place("Hero", PrimitiveShape.Capsule, new Vector3(0f, 1f, 0f), new Color(0.25f, 0.45f, 0.9f));
        hero.Transform.Rotation = MathUtil.Euler(0f, 120f, 0f);
        var nose = Place("Nose", PrimitiveShape.Cone, Vector3.Zero, new Color(0.95f, 0.8f, 0.2f), new Vector3(0.4f, 0.6f, 0.4f));
        nose.Transform.SetParent(hero.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.6f);
        nose.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var tag = new GameObject("Hero Label");
        tag.Transform.SetParent(hero.Transform, false);
        tag.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        tag.AddComponent<WorldText>().Text = "Hero";

        var mainPath = MainPathContent.Build();
        SnakeRoadContent.Build(mainPath);
        ViewContent.Build(hero.Transform);

        var label = new GameObject("Title");
        label.AddComponent<ScreenText>().Text = "Coilbreak";
    }

    private static GameObject Place(string name, PrimitiveShape shape, Vector3 position, Color color, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (scale is Vector3 s) go.Transform.LocalScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = Material.Colored(color);
        return go;
    }
}
