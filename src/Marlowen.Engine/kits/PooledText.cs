using System.Buffers;

namespace Marlowen.Platform;

/// <summary>
/// Text written into a buffer borrowed from the shared pool and returned when the string is made: a
/// whole pack is written with one allocation, its string.
/// </summary>
internal sealed class PooledText : IDisposable
{
    private char[] _buffer;
    private int _length;

    public PooledText(int capacity) => _buffer = ArrayPool<char>.Shared.Rent(Math.Max(capacity, 256));

    public PooledText Append(char c)
    {
        if (_length == _buffer.Length) Grow(1);
        _buffer[_length++] = c;
        return this;
    }

    public PooledText Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _buffer.Length) Grow(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    public override string ToString() => new(_buffer, 0, _length);

    private void Grow(int more)
    {
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
    }

    public void Dispose()
    {
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = [];
        _length = 0;
    }
}
