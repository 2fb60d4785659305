using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Collects vertices and triangles in drawing space and uploads them as one mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle wound counter-clockwise as seen from its front; one with two corners in one
    /// place (the slivers at a round shape's poles) covers nothing and is left out.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (Degenerate(a, b, c)) return;
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>The corners' places, and three corner numbers per triangle.</summary>
    internal IReadOnlyList<Vector3> Positions => positions;

    internal IReadOnlyList<Vector3> Normals => normals;

    internal IReadOnlyList<ushort> Indices => indices;

    /// <summary>Whether two of the three corners stand in one place, so the triangle covers nothing.</summary>
    private bool Degenerate(int a, int b, int c) => positions[a] == positions[b] || positions[b] == positions[c] || positions[c] == positions[a];

    public InstancedMesh Upload(int id)
        => new(id, CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(uvs), CollectionsMarshal.AsSpan(indices));

    /// <summary>
    /// A mesh the drawing library generated, uploaded as ours: the corners its triangles share
    /// (same place, normal and texture point) are kept once, and the slivers at a sphere's poles are
    /// left out (see <see cref="AddTriangle"/>). The generated mesh is unloaded.
    /// </summary>
    public static unsafe InstancedMesh Upload(Mesh generated, int id)
    {
        var b = new MeshBuilder();
        var corners = new Dictionary<(Vector3, Vector3, Vector2), int>();
        var v = generated.VerticesAs<Vector3>();
        var n = generated.NormalsAs<Vector3>();
        var t = generated.TexCoordsAs<Vector2>();
        bool indexed = generated.Indices != null;
        int count = indexed ? generated.TriangleCount * 3 : generated.VertexCount;
        Span<int> triangle = stackalloc int[3];
        for (int i = 0; i < count; i++)
        {
            int at = indexed ? generated.Indices[i] : i;
            var key = (v[at], n[at], t[at]);
            if (!corners.TryGetValue(key, out int index))
            {
                index = b.AddVertex(key.Item1, key.Item2, key.Item3);
                corners[key] = index;
            }
            triangle[i % 3] = index;
            if (i % 3 == 2) b.AddTriangle(triangle[0], triangle[1], triangle[2]);
        }
        Raylib.UnloadMesh(generated);
        return b.Upload(id);
    }

    /// <summary>
    /// A capsule along y: two half spheres of the given radius joined by a straight part, the
    /// whole <paramref name="height"/> tall.
    /// </summary>
    public static InstancedMesh Capsule(int id, float radius, float height, int slices = 24, int halfStacks = 8)
        => CapsuleShape(radius, height, slices, halfStacks).Upload(id);

    internal static MeshBuilder CapsuleShape(float radius, float height, int slices, int halfStacks)
    {
        var b = new MeshBuilder();
        float straight = MathF.Max(0f, height * 0.5f - radius);
        int rings = halfStacks * 2 + 2;
        for (int r = 0; r < rings; r++)
        {
            // Rings 0..halfStacks belong to the top cap, the rest to the bottom; the equator is doubled.
            bool top = r <= halfStacks;
            int step = top ? r : r - 1;
            float phi = MathF.PI * step / (halfStacks * 2);
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // The poles exactly, so their rings close to one point and their slivers are left out.
            if (step == 0 || step == halfStacks * 2) (y, s) = (step == 0 ? 1f : -1f, 0f);
            float offset = top ? straight : -straight;
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                var normal = new Vector3(s * MathF.Cos(theta), y, s * MathF.Sin(theta));
                b.AddVertex(normal * radius + new Vector3(0f, offset, 0f), normal, new Vector2((float)j / slices, (float)r / (rings - 1)));
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = r * row + j, d = a + 1, bb = a + row, c = bb + 1;
                b.AddTriangle(a, d, c);
                b.AddTriangle(a, c, bb);
            }
        }
        return b;
    }

    /// <summary>
    /// A cylinder 1 across and 1 tall standing on y = 0: a side in one piece from bottom to top,
    /// smooth around, and flat caps.
    /// </summary>
    public static InstancedMesh Cylinder(int id, int slices) => CylinderShape(slices).Upload(id);

    internal static MeshBuilder CylinderShape(int slices)
    {
        var b = new MeshBuilder();
        int side = b.positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float theta = 2f * MathF.PI * j / slices;
            var normal = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            float u = (float)j / slices;
            b.AddVertex(normal * 0.5f, normal, new Vector2(u, 1f));
            b.AddVertex(normal * 0.5f + Vector3.UnitY, normal, new Vector2(u, 0f));
        }
        for (int j = 0; j < slices; j++)
        {
            int bottom = side + 2 * j, top = bottom + 1;
            b.AddTriangle(bottom, top, bottom + 2);
            b.AddTriangle(bottom + 2, top, top + 2);
        }
        b.AddCap(slices, 1f, up: true);
        b.AddCap(slices, 0f, up: false);
        return b;
    }

    /// <summary>
    /// A cone 1 across and 1 tall standing on y = 0, its tip up: a side in one piece from the rim
    /// to the tip, smooth around, and a flat base.
    /// </summary>
    public static InstancedMesh Cone(int id, int slices) => ConeShape(slices).Upload(id);

    internal static MeshBuilder ConeShape(int slices)
    {
        var b = new MeshBuilder();
        // The side falls 1 in height over 0.5 out, so its normal leans up by half of its outward part.
        for (int j = 0; j <= slices; j++)
        {
            float theta = 2f * MathF.PI * j / slices, middle = 2f * MathF.PI * (j + 0.5f) / slices;
            var rim = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            float u = (float)j / slices;
            b.AddVertex(rim * 0.5f, Vector3.Normalize(rim + new Vector3(0f, 0.5f, 0f)), new Vector2(u, 1f));
            // The tip has a corner of its own for every slice, its normal that of the slice's middle.
            b.AddVertex(Vector3.UnitY, Vector3.Normalize(new Vector3(MathF.Cos(middle), 0.5f, MathF.Sin(middle))), new Vector2(u, 0f));
        }
        for (int j = 0; j < slices; j++) b.AddTriangle(2 * j, 2 * j + 1, 2 * j + 2);
        b.AddCap(slices, 0f, up: false);
        return b;
    }

    /// <summary>
    /// A flat round cap 1 across at height <paramref name="y"/>, facing up or down: a fan from its
    /// first rim corner, two triangles fewer than one from the centre.
    /// </summary>
    private void AddCap(int slices, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = positions.Count;
        for (int j = 0; j < slices; j++)
        {
            float theta = 2f * MathF.PI * j / slices;
            AddVertex(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), normal, Vector2.Zero);
        }
        for (int j = 1; j < slices - 1; j++)
        {
            if (up) AddTriangle(first, first + j + 1, first + j);
            else AddTriangle(first, first + j, first + j + 1);
        }
    }

    /// <summary>A unit square in the xy plane, seen from +z only.</summary>
    public static InstancedMesh Card(int id)
    {
        var b = new MeshBuilder();
        int p0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        int p1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        int p2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        int p3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        b.AddTriangle(p0, p1, p2);
        b.AddTriangle(p0, p2, p3);
        return b.Upload(id);
    }

    /// <summary>A flat shape of <paramref name="sides"/> sides in the xy plane, seen from +z, that holds the circle 1 across.</summary>
    public static InstancedMesh Outline(int id, int sides) => OutlineShape(sides).Upload(id);

    internal static MeshBuilder OutlineShape(int sides)
    {
        var b = new MeshBuilder();
        float outer = 0.5f / MathF.Cos(MathF.PI / sides);
        for (int i = 0; i < sides; i++)
        {
            float a = i * 2f * MathF.PI / sides;
            b.AddVertex(new Vector3(MathF.Cos(a) * outer, MathF.Sin(a) * outer, 0f), Vector3.UnitZ, Vector2.Zero);
        }
        for (int i = 1; i < sides - 1; i++) b.AddTriangle(0, i, i + 1);
        return b;
    }

    /// <summary>A unit square in the xy plane, seen from both sides.</summary>
    public static InstancedMesh Quad(int id)
    {
        var b = new MeshBuilder();
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            int p0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 1f));
            int p1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 1f));
            int p2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 0f));
            int p3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 0f));
            if (side == 0)
            {
                b.AddTriangle(p0, p1, p2);
                b.AddTriangle(p0, p2, p3);
            }
            else
            {
                b.AddTriangle(p0, p2, p1);
                b.AddTriangle(p0, p3, p2);
            }
        }
        return b.Upload(id);
    }
}
