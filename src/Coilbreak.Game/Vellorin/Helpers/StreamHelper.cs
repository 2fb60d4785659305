using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>Plain values as their raw bytes on byte streams, in the machine's byte order.</summary>
public static class StreamHelper
{
    private const string ReferencesRefused = "Type contains references and cannot be written to a stream.";

    /// <summary>Reads until the buffer is full; a stream that ends first fails, with what was read consumed.</summary>
    public static void ReadExactly(Stream stream, byte[] buffer)
    {
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) throw new EndOfStreamException();
            filled += read;
        }
    }

    public static T ReadPrimitive<T>(this Stream stream) where T : struct
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) throw new ArgumentException(ReferencesRefused);
        var buffer = new byte[Unsafe.SizeOf<T>()];
        ReadExactly(stream, buffer);
        return MemoryMarshal.Read<T>(buffer);
    }

    public static void WritePrimitive<T>(this Stream stream, T value) where T : struct
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) throw new ArgumentException(ReferencesRefused);
        stream.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref value, 1)));
    }
}
