/*
 * Checks that Camera converts between world, screen and viewport points consistently and with the
 * right axes. Build places a turned and tilted camera in a loaded scene, so errors in rotation or
 * sign cannot cancel out as they might for a camera at the origin. In the converted points Z
 * carries the depth, which is what lets a screen point be turned back into a world point.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class CameraProjectionTests
{
    private static Camera Build(HeadlessHost host, float fov)
    {
        Camera cam = null!;
        // The load callback has run by the time Load returns, so cam is set when it is handed
        // back.
        host.Load(rt =>
        {
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            go.Transform.Position = new Vector3(2, 8, -6);
            go.Transform.Rotation = MathUtil.Euler(35, 20, 0);
            cam = go.AddComponent<Camera>();
            cam.FieldOfView = fov;
        });
        return cam;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1920, 1080, 45f)]
    public void WorldToScreenAndBackRoundTrips(int width, int height, float fov)
    {
        using var host = new HeadlessHost(width, height);
        var cam = Build(host, fov);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(5, 1, 3), new Vector3(-4, 2, 10), new Vector3(2.5f, 7, -1) };
        foreach (var p in points)
        {
            var screen = cam.WorldToScreenPoint(p);
            AssertNear(p, cam.ScreenToWorldPoint(screen), 1e-3f);
            var viewport = cam.WorldToViewportPoint(p);
            AssertNear(p, cam.ViewportToWorldPoint(viewport), 1e-3f);
            Assert.Equal(viewport.X * width, screen.X, 2);
            // The viewport counts up from the bottom and the screen counts down from the top, so
            // the two heights mirror each other.
            Assert.Equal((1f - viewport.Y) * height, screen.Y, 2);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void ScreenIsTopLeftYDownAndViewportIsBottomLeftYUp(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var cam = Build(host, 60f);
        var t = cam.Transform;
        float depth = 10f;
        // Half the view's height at this depth, from half the 60 degree field of view: 10 *
        // tan(30°) = 5.77. The field of view is vertical, so the width follows from the aspect:
        // 5.77 * 540 / 960 = 3.25.
        float halfH = depth * MathF.Tan(30f * MathUtil.Deg2Rad);
        float halfW = halfH * width / height;
        var centre = t.Position + t.Forward * depth;

        AssertNear(new Vector3(width / 2f, height / 2f, depth), cam.WorldToScreenPoint(centre), 1e-2f);
        AssertNear(new Vector3(0, 0, depth), cam.WorldToScreenPoint(centre - t.Right * halfW + t.Up * halfH), 1e-2f);
        AssertNear(new Vector3(width, height, depth), cam.WorldToScreenPoint(centre + t.Right * halfW - t.Up * halfH), 1e-2f);
        AssertNear(new Vector3(0, 0, depth), cam.WorldToViewportPoint(centre - t.Right * halfW - t.Up * halfH), 1e-4f);
        AssertNear(new Vector3(1, 1, depth), cam.WorldToViewportPoint(centre + t.Right * halfW + t.Up * halfH), 1e-4f);

        // A point behind the camera is told apart by its negative depth.
        var behind = cam.WorldToViewportPoint(t.Position - t.Forward * 3f);
        Assert.True(behind.Z < 0f);

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        AssertNear(t.Position, origin, 1e-4f);
        AssertNear(t.Forward, dir, 1e-4f);
    }
}
