using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// One pass's meshes gathered by program and mesh, so that each pair is drawn in one call. The
/// copies of a pair are drawn in the order they were added, and the pairs in the order of their
/// first copies, so an order sorted for drawing survives the gathering nearly whole.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    private readonly Dictionary<int, int> batchOf = new();
    private Batch[] batches = new Batch[32];
    private MeshCopy[] added = new MeshCopy[256];
    private int[] addedBatch = new int[256];
    private MeshCopy[] ordered = new MeshCopy[256];
    private int batchCount;
    private int addedCount;
    private readonly StreamBuffer<MeshCopy> buffer = new();

    /// <summary>Meshes added since the last clear, and their triangles.</summary>
    public int Meshes => addedCount;

    public int Triangles { get; private set; }

    /// <summary>Draw calls the meshes take.</summary>
    public int Calls => batchCount;

    public void Clear()
    {
        batchOf.Clear();
        batchCount = 0;
        addedCount = 0;
        Triangles = 0;
    }

    /// <summary>Adds a copy of a mesh; copies with the same key (one per program and mesh) are drawn together.</summary>
    public void Add(int key, ShaderProgram program, InstancedMesh mesh, in MeshCopy copy)
    {
        if (!batchOf.TryGetValue(key, out int b))
        {
            b = batchCount++;
            if (b == batches.Length) Array.Resize(ref batches, b * 2);
            batches[b] = new Batch { Program = program, Mesh = mesh };
            batchOf[key] = b;
        }
        batches[b].Count++;
        if (addedCount == added.Length)
        {
            Array.Resize(ref added, addedCount * 2);
            Array.Resize(ref addedBatch, addedCount * 2);
        }
        added[addedCount] = copy;
        addedBatch[addedCount++] = b;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Puts the copies in batch order into the buffer and draws every batch.</summary>
    public void Draw(in Matrix4x4 viewProjection)
    {
        if (addedCount == 0) return;
        int first = 0;
        for (int b = 0; b < batchCount; b++)
        {
            batches[b].First = first;
            batches[b].Filled = 0;
            first += batches[b].Count;
        }
        if (ordered.Length < addedCount) ordered = new MeshCopy[added.Length];
        for (int i = 0; i < addedCount; i++)
        {
            ref var batch = ref batches[addedBatch[i]];
            ordered[batch.First + batch.Filled++] = added[i];
        }
        buffer.Fill(ordered, addedCount);

        Rlgl.DrawRenderBatchActive();
        ShaderProgram? program = null;
        for (int b = 0; b < batchCount; b++)
        {
            ref readonly var batch = ref batches[b];
            if (batch.Program != program)
            {
                program = batch.Program;
                program.Use(viewProjection);
            }
            batch.Mesh.Draw(buffer.Id, batch.First, batch.Count);
        }
        Rlgl.DisableShader();
    }

    public void Dispose() => buffer.Dispose();

    private struct Batch
    {
        public ShaderProgram Program;
        public InstancedMesh Mesh;
        public int Count;
        public int First;
        public int Filled;
    }
}
