using System.Numerics;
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

    /// <summary>Adds a triangle wound counter-clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            t[i] = uvs[i];
        }
        for (int i = 0; i < indices.Count; i++) ix[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A capsule along y: two half spheres of the given radius joined by a straight part, the
    /// whole <paramref name="height"/> tall.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int slices = 24, int halfStacks = 8)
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
        return b.Upload();
    }

    /// <summary>A unit square in the xy plane, seen from both sides.</summary>
    public static Mesh Quad()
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
        return b.Upload();
    }
}
