/*
 * Registers itself with the run on creation, where the static UpdateColor looks it up without
 * searching the scene. UpdateColor checks the component, its arrays and the island number before
 * writing anything, so a refused call changes neither tint nor path.
 */
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The island's colour theme: island number n takes colour n modulo the number of colours, for the
/// environment tint of the ground shaders and for the main path's material.
/// </summary>
public class ColorController : Behaviour
{
    public const string EnvironmentColorName = "_EnvironmentColor";

    public Color[] colors = Array.Empty<Color>();
    public Material?[] pathMaterial = Array.Empty<Material?>();
    public MeshRenderer? pathRenderer;
    public int colorIndex;

    public static ColorController? Instance
    {
        get => GameRun.Current.Colors;
        set => GameRun.Current.Colors = value;
    }

    /// <summary>
    /// A controller created later replaces the earlier one in the run.
    /// </summary>
    protected override void OnCreate() => GameRun.Of(GameObject.Runtime).Colors = this;

    public static void UpdateColor(int islandIndex)
    {
        var runtime = Runtime.CurrentOrNull;
        var c = runtime == null ? null : GameRun.Of(runtime).Colors;
        if (!c.Exists())
        {
            Log.Warning("ColorController: there is none in the scene; the island keeps its colours.");
            return;
        }
        // An empty list must stop here, because the modulo below would divide by zero.
        if (c.colors.Length == 0)
        {
            Log.Warning($"ColorController '{c.Name}' has no colours; the island keeps its colours.");
            return;
        }
        // Guarantees that an index valid for colors is also valid for pathMaterial; surplus
        // materials are never picked.
        if (c.pathMaterial.Length < c.colors.Length)
        {
            Log.Warning($"ColorController '{c.Name}' has {c.pathMaterial.Length} path materials for {c.colors.Length} colours; the island keeps its colours.");
            return;
        }
        if (islandIndex < 0)
        {
            Log.Warning($"ColorController '{c.Name}': island number {islandIndex} is below 0; the island keeps its colours.");
            return;
        }
        int n = c.colors.Length;
        // With 3 colours, island 7 gives (1 + 3) % 3 = 1, and island 3 wraps to 0.
        int i = (islandIndex % n + n) % n;
        c.GameObject.Runtime.GetService<ShaderGlobals>().SetColor(EnvironmentColorName, c.colors[i]);
        var material = c.pathMaterial[i];
        // A missing renderer or null material skips only the path; the tint is already set.
        if (c.pathRenderer.Exists() && material != null) c.pathRenderer.SharedMaterial = material;
    }
}
