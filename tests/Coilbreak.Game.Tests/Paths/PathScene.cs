/*
 * Gives the path tests a headless host with a spline, a PathBuilder and a free object to move. The
 * constructor loads the objects and steps one frame, in which the builder makes its dots;
 * disposing the scene disposes the host.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Paths;

/// <summary>A straight 10-unit path along +z from the origin, built at start with the default gap.</summary>
public sealed class PathScene : IDisposable
{
    public PathScene(float gap = 0.1f, bool build = true, Vector3? end = null)
    {
        Host.Load(_ =>
        {
            var go = new GameObject("MainPath") { Tag = "MainPath" };
            var spline = go.AddComponent<SplinePath>();
            spline.SetPoints(new[] { Vector3.Zero, end ?? new Vector3(0f, 0f, 10f) });
            Path = go.AddComponent(new PathBuilder { splineRef = spline, gap = gap, buildOnStart = build });
            Mover = new GameObject("Mover").Transform;
        });
        // Without this frame the builder's start has not run and the path has no dots.
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();
    /// <summary>
    /// Set in the load callback, so null until the constructor has called Load.
    /// </summary>
    public PathBuilder Path { get; private set; } = null!;
    public Transform Mover { get; private set; } = null!;

    public void Dispose() => Host.Dispose();
}
