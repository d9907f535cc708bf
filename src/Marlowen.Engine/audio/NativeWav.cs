namespace Marlowen.Platform;

/// <summary>A whole WAV file in native memory, which it owns and frees: a long tune kept out of the managed heap.</summary>
public sealed unsafe class NativeWav : IDisposable
{
    private byte* _bytes;

    internal NativeWav(byte* bytes, int length)
    {
        _bytes = bytes;
        Length = length;
    }

    ~NativeWav() => Free();

    public int Length { get; }

    public ReadOnlySpan<byte> Bytes
    {
        get
        {
            ObjectDisposedException.ThrowIf(_bytes == null, this);
            return new ReadOnlySpan<byte>(_bytes, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var p = _bytes;
        _bytes = null;
        if (p != null) PixelMemory.Free(p);
    }
}
