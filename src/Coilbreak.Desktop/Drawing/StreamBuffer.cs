using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// A vertex buffer filled anew every frame. It is made again, as large as the caller's array,
/// only when the count no longer fits, so a frame like the last one makes nothing.
/// </summary>
internal sealed unsafe class StreamBuffer<T> : IDisposable where T : unmanaged
{
    private int capacity;

    public uint Id { get; private set; }

    /// <summary>
    /// Puts the first <paramref name="count"/> items in the buffer and leaves it bound. True when
    /// the buffer was made anew, so a vertex array reading it must take its attributes again.
    /// </summary>
    public bool Fill(T[] items, int count)
    {
        bool made = capacity < count;
        if (made)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            capacity = items.Length;
            Id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(T), true);
        }
        fixed (T* data = items) Rlgl.UpdateVertexBuffer(Id, data, count * sizeof(T), 0);
        return made;
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        capacity = 0;
    }
}
