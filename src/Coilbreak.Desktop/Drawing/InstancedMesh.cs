using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>What each drawn copy of a mesh brings to the mesh shaders: its placement, colour and four values its shader reads.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshCopy
{
    public const int Size = 96;

    /// <summary>The model matrix stored column by column, as the shaders read it.</summary>
    public Matrix4x4 Columns;
    public Vector4 Color;
    public Vector4 Values;
}

/// <summary>
/// A mesh uploaded with its own vertex array and drawn as many copies in one call; the copies
/// come from a buffer of <see cref="MeshCopy"/>, read from a given one on.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    /// <summary>Where the copies' attributes start: four columns of the placement, then the colour and the values.</summary>
    private const uint CopyLocation = 10;
    private const uint CopyAttributes = 6;
    private const int Float = 0x1406;

    private readonly uint vao;
    private readonly uint[] buffers;
    private readonly int indexCount;

    public InstancedMesh(int id, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices)
    {
        Id = id;
        indexCount = indices.Length;
        TriangleCount = indices.Length / 3;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffers = new[] { Attribute(positions, 0, 3), Attribute(uvs, 1, 2), Attribute(normals, 2, 3), 0u };
        fixed (ushort* ix = indices) buffers[3] = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        for (uint k = 0; k < CopyAttributes; k++)
        {
            Rlgl.EnableVertexAttribute(CopyLocation + k);
            Rlgl.SetVertexAttributeDivisor(CopyLocation + k, 1);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Tells the meshes of one set apart.</summary>
    public int Id { get; }

    public int TriangleCount { get; }

    private static uint Attribute<T>(ReadOnlySpan<T> data, uint location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* d = data) id = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>Draws <paramref name="count"/> copies, the first of them at <paramref name="first"/> in the copies' buffer.</summary>
    public void Draw(uint copies, int first, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(copies);
        int offset = first * MeshCopy.Size;
        for (uint k = 0; k < CopyAttributes; k++)
            Rlgl.SetVertexAttribute(CopyLocation + k, 4, Float, false, MeshCopy.Size, offset + 16 * (int)k);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        foreach (var b in buffers) Rlgl.UnloadVertexBuffer(b);
    }
}
