using System.Runtime.InteropServices;

namespace HillRoute.Engine;

/// <summary>
/// Bytes copied into memory the collector does not own, for native code that keeps reading a buffer after the
/// call that was given it (a stream decoding from memory). It stays put until disposed.
/// </summary>
internal sealed unsafe class NativeCopy : IDisposable
{
    public NativeCopy(ReadOnlySpan<byte> bytes)
    {
        Length = bytes.Length;
        Pointer = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
        bytes.CopyTo(new Span<byte>(Pointer, bytes.Length));
    }

    public byte* Pointer { get; private set; }
    public int Length { get; }

    public void Dispose()
    {
        if (Pointer == null) return;
        NativeMemory.Free(Pointer);
        Pointer = null;
    }
}
