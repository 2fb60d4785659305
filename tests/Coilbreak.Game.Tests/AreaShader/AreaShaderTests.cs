/*
 * Drives ColorController, AreaShaderController and AreaShaderPosition in a headless host and
 * checks what reaches the shader globals, the materials and the transforms. The Build helpers
 * create a scene inside host.Load, step the host once and hand back the components, which the
 * tests then call directly. Published values are read back through Globals. xUnit creates the
 * class anew for each test case, so no scene or global value carries over between cases through
 * the two fields, and Dispose lets the host go before the state.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.AreaShader;

public sealed class AreaShaderTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// Asked from the runtime on each use, because a field initialiser cannot read the host field.
    /// </summary>
    private ShaderGlobals Globals => host.Runtime.GetService<ShaderGlobals>();

    private static readonly Color[] Theme = { new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f) };

    /// <summary>
    /// The two counts are separate so that a test can build lists that disagree. Take stops at the
    /// three entries of Theme, so a larger colour count still gives three; 0 gives an empty list.
    /// </summary>
    private ColorController BuildColors(int colours = 3, int materials = 3)
    {
        // Filled in by the load callback. The return below relies on host.Load having run that
        // callback by then.
        ColorController controller = null!;
        host.Load(_ =>
        {
            var path = new GameObject("MainPathMesh").AddComponent<MeshRenderer>();
            controller = new GameObject("Colors").AddComponent(new ColorController
            {
                colors = Theme.Take(colours).ToArray(),
                pathMaterial = Enumerable.Range(0, materials).Select(i => new Material("Path_" + i)).ToArray(),
                pathRenderer = path,
            });
        });
        host.Step();
        return controller;
    }

    /// <summary>
    /// With three colours the index is the island number modulo 3: island 3 wraps to 0, and island
    /// 4 gives 4 % 3 = 1, the green entry with Path_1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    public void TheIslandNumberPicksItsColourModuloTheTheme(int island, int colour)
    {
        var c = BuildColors();
        ColorController.UpdateColor(island);
        Assert.Equal(Theme[colour], Globals.GetColor(ColorController.EnvironmentColorName));
        // Colours and path materials are parallel lists, so one index picks from both, and the
        // renderer must hold the very material object from the list.
        Assert.Same(c.pathMaterial[colour], c.pathRenderer!.SharedMaterial);
    }

    [Theory]
    [InlineData("no controller", "ColorController: there is none in the scene; the island keeps its colours.")]
    [InlineData("no colours", "ColorController 'Colors' has no colours; the island keeps its colours.")]
    [InlineData("short materials", "ColorController 'Colors' has 2 path materials for 3 colours; the island keeps its colours.")]
    [InlineData("negative island", "ColorController 'Colors': island number -1 is below 0; the island keeps its colours.")]
    public void ABadThemeOrIslandNumberChangesNothingAndWarns(string how, string warning)
    {
        // Each case breaks one thing only. The negative island keeps a full theme of 3 colours and
        // 3 materials, so the number alone causes its warning.
        if (how == "no controller")
        {
            host.Load(_ => { });
            host.Step();
        }
        else
        {
            BuildColors(colours: how == "no colours" ? 0 : 3, materials: how == "short materials" ? 2 : 3);
        }
        // Capturing starts after the scene is built, so the single warning has to come from
        // UpdateColor.
        var log = Log.Capture();
        ColorController.UpdateColor(how == "negative island" ? -1 : 1);
        Log.StopCapture();
        Assert.Equal(warning, Assert.Single(log.WarningsAndErrors));
        // The property must be absent, not merely unchanged. This also relies on building and
        // stepping the scene publishing no environment colour by itself.
        Assert.False(Globals.HasProperty(ColorController.EnvironmentColorName));
    }

    /// <summary>
    /// Each box gets values that follow from its index, so a mixed-up entry shows. Box 4 stands at
    /// (4, 0, 8), has scale (5, 2, 3) and is turned 40 degrees. The boxes are not children of the
    /// controller, so its scale reaches the bounds only by being multiplied in.
    /// </summary>
    private AreaShaderController BuildController(int boxes, Vector3 controllerScale)
    {
        AreaShaderController controller = null!;
        host.Load(_ =>
        {
            var go = new GameObject("Blockers");
            go.Transform.LocalScale = controllerScale;
            controller = go.AddComponent<AreaShaderController>();
            controller.interactors = Enumerable.Range(0, boxes).Select(i =>
            {
                var box = new GameObject("Box_" + i);
                box.Transform.Position = new Vector3(i, 0f, 2f * i);
                box.Transform.LocalScale = new Vector3(1f + i, 2f, 3f);
                box.Transform.LocalEulerAngles = new Vector3(0f, 10f * i, 0f);
                return (GameObject?)box;
            }).ToArray();
        });
        host.Step();
        return controller;
    }

    [Fact]
    public void FiveBoxesArePublishedAndTheOtherEntriesKeepTheirValues()
    {
        // Three different factors, so that swapped axes would show: (5, 2, 3) times (2, 1, 0.5)
        // gives (10, 2, 1.5) for box 4.
        var controller = BuildController(5, new Vector3(2f, 1f, 0.5f));
        controller.UpdateInteractors();

        var positions = Globals.GetVectorArray(AreaShaderController.PositionsName);
        var bounds = Globals.GetVectorArray(AreaShaderController.BoundsName);
        var rotations = Globals.GetVectorArray(AreaShaderController.RotationsName);
        // The published length stays 20 although only five boxes exist.
        Assert.Equal(20, positions.Length);
        Assert.Equal(new Vector4(4f, 0f, 8f, 0f), positions[4]);
        // the box's own scale times the controller's, axis by axis
        Assert.Equal(new Vector4(10f, 2f, 1.5f, 0f), bounds[4]);
        Assert.Equal(40f, rotations[4].Y, 3);
        // No box has been written to entries 5 to 19 in this run, so they still hold zero.
        for (int i = 5; i < 20; i++) Assert.Equal(Vector4.Zero, bounds[i]);
    }

    [Fact]
    public void MoreThanTwentyBoxesAreCappedWithOneWarning()
    {
        var controller = BuildController(23, Vector3.One);
        var log = Log.Capture();
        // Called twice on purpose: the second call meets the same 23 boxes and must not warn
        // again.
        controller.UpdateInteractors();
        controller.UpdateInteractors();
        Log.StopCapture();
        Assert.Equal("AreaShaderController 'Blockers' has 23 interactors; the ground shows the first 20.", Assert.Single(log.WarningsAndErrors));
        // Index 19 is the last of the twenty shown, and box 19 stands at (19, 0, 2 * 19).
        Assert.Equal(new Vector4(19f, 0f, 38f, 0f), Globals.GetVectorArray(AreaShaderController.PositionsName)[19]);
    }

    /// <summary>
    /// Keeps the objects of one area together, so a test can check its ground, blocker and corner
    /// after the load callback has ended.
    /// </summary>
    private sealed class Area
    {
        public AreaShaderPosition Ground = null!;
        public GameObject Blocker = null!;
        public GameObject Corner = null!;
    }

    /// <summary>
    /// Builds count areas, 10 units apart, under one controller. Every ground starts on the same
    /// shared material, which is what the copy test needs.
    /// </summary>
    private List<Area> BuildAreas(int count, Material shared)
    {
        var areas = new List<Area>();
        host.Load(_ =>
        {
            var controller = new GameObject("Blockers").AddComponent<AreaShaderController>();
            var blockers = new List<GameObject?>();
            for (int i = 0; i < count; i++)
            {
                var a = new Area();
                var holder = new GameObject("BlockerHolder_" + i);
                holder.Transform.Position = new Vector3(10f * i, 0f, 0f);
                a.Blocker = new GameObject("Blocker_" + i);
                // With false the blocker keeps its local position of zero under the holder, so a
                // rise can be read from LocalPosition while the holder gives the world x of 10 *
                // i.
                a.Blocker.Transform.SetParent(holder.Transform, false);
                a.Blocker.Transform.LocalScale = new Vector3(4f, 2f, 4f);
                a.Corner = new GameObject("Corner_" + i);
                blockers.Add(a.Blocker);
                var ground = new GameObject("Ground_" + i);
                ground.AddComponent<MeshRenderer>().SharedMaterial = shared;
                a.Ground = ground.AddComponent(new AreaShaderPosition { areaShaderController = controller, interactors = new GameObject?[] { a.Blocker }, areaCorner = a.Corner });
                areas.Add(a);
            }
            // Set after the loop, once all blockers exist. The order matters: entry i of the
            // published arrays belongs to area i.
            controller.interactors = blockers.ToArray();
        });
        host.Step();
        return areas;
    }

    [Fact]
    public void GroundsSharingAMaterialEachFadeTheirOwnCopy()
    {
        var shared = new Material("Ground", ShaderNames.AreaGround);
        // Starts at 1 so that a fade down to 0 can be told apart from a ground that was left
        // alone.
        shared.SetFloat(AreaShaderPosition.LockedIntensityName, 1f);
        var areas = BuildAreas(2, shared);
        Assert.NotSame(areas[0].Ground.GroundMaterial, areas[1].Ground.GroundMaterial);
        // The ground's own copy must also be the one its renderer draws with, otherwise the fade
        // would not be seen.
        Assert.Same(areas[0].Ground.GroundMaterial, areas[0].Ground.GetComponent<MeshRenderer>()!.SharedMaterial);

        areas[0].Ground.RemoveAreasAnim();
        // The 1.1 seconds go past the end of the fade, so the value is compared with exactly 0.
        // The other ground and the shared material must still be at 1.
        host.StepSeconds(1.1f);
        Assert.Equal(0f, areas[0].Ground.GroundMaterial!.GetFloat(AreaShaderPosition.LockedIntensityName));
        Assert.Equal(1f, areas[1].Ground.GroundMaterial!.GetFloat(AreaShaderPosition.LockedIntensityName));
        Assert.Equal(1f, shared.GetFloat(AreaShaderPosition.LockedIntensityName));
    }

    [Fact]
    public void AWonAreasBlockersRiseAwayWhileTheShaderFollowsThem()
    {
        var areas = BuildAreas(1, new Material("Ground", ShaderNames.AreaGround));
        var a = areas[0];
        a.Ground.RemoveAreas();
        // Nothing has moved after 3.9 seconds. The next checks fall at 5.0 seconds, with the
        // blocker part way up, and at 6.1 seconds, with the rise finished.
        host.StepSeconds(3.9f);
        Assert.Equal(Vector3.Zero, a.Blocker.Transform.LocalPosition);

        host.StepSeconds(1.1f);
        // Read from the globals and not from the transform: the test never calls
        // UpdateInteractors, so the removal itself must republish the positions while the blocker
        // moves.
        float midway = Globals.GetVectorArray(AreaShaderController.PositionsName)[0].Y;
        Assert.InRange(midway, 1f, 9.9f);
        Assert.Equal(new Vector3(0f, -1f, 0f), a.Corner.Transform.LocalPosition);
        Assert.Equal(0f, a.Ground.GroundMaterial!.GetFloat(AreaShaderPosition.LockedIntensityName));

        host.StepSeconds(1.1f);
        Assert.Equal(new Vector3(0f, 10f, 0f), a.Blocker.Transform.LocalPosition);
        // The holder of area 0 stands at the origin, so the published world position equals the
        // local one.
        Assert.Equal(new Vector4(0f, 10f, 0f, 0f), Globals.GetVectorArray(AreaShaderController.PositionsName)[0]);
    }
}
