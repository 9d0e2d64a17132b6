using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The drawing of one frame as it was asked for: every command with its values as bytes, and the objects it
/// names (textures, render targets) in order. Two frames whose bytes and objects are the same draw the same
/// picture, so a frame equal to the one before need not be drawn again. The last frame is kept to compare.
/// </summary>
internal sealed class FrameRecording
{
    private byte[] _bytes = new byte[64 * 1024];
    private byte[] _lastBytes = new byte[64 * 1024];
    private int _length, _lastLength = -1;
    private List<object?> _objects = new();
    private List<object?> _lastObjects = new();
    private bool _forgetLast;

    /// <summary>Bytes recorded so far this frame.</summary>
    public int Length => _length;

    public int ObjectCount => _objects.Count;

    /// <summary>Starts a new frame; the one before is kept to compare against.</summary>
    public void Begin()
    {
        (_bytes, _lastBytes) = (_lastBytes, _bytes);
        (_objects, _lastObjects) = (_lastObjects, _objects);
        _lastLength = _forgetLast ? -1 : _length;
        _forgetLast = false;
        _length = 0;
        _objects.Clear();
    }

    /// <summary>Forgets the frame before, so the next comparison fails: what was drawn from it is gone.</summary>
    public void ForgetLast()
    {
        _forgetLast = true;
        _lastLength = -1;
    }

    /// <summary>Whether this frame asked for exactly what the one before did.</summary>
    public bool SameAsLast()
    {
        if (_lastLength != _length || _objects.Count != _lastObjects.Count)
        {
            return false;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            if (!ReferenceEquals(_objects[i], _lastObjects[i]))
            {
                return false;
            }
        }
        return _bytes.AsSpan(0, _length).SequenceEqual(_lastBytes.AsSpan(0, _length));
    }

    public void Write(FrameOp op) => Write((byte)op);

    public void Write<T>(T value) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        Unsafe.WriteUnaligned(ref Room(size), value);
        _length += size;
    }

    /// <summary>A run of values, its length first, starting on a multiple of eight bytes so it reads back in place.</summary>
    public void Write<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        Write(values.Length);
        int padding = Padding(_length);
        Room(padding + bytes.Length);
        _bytes.AsSpan(_length, padding).Clear();
        _length += padding;
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    private static int Padding(int position) => (8 - (position & 7)) & 7;

    public void Add(object? value) => _objects.Add(value);

    /// <summary>Reads what was recorded from <paramref name="position"/> and <paramref name="objectIndex"/> on.</summary>
    public Reader ReadFrom(int position, int objectIndex) => new(_bytes, _length, _objects, position, objectIndex);

    /// <summary>Reads the frame before from its start; empty when it was forgotten.</summary>
    public Reader ReadLast() => new(_lastBytes, Math.Max(0, _lastLength), _lastObjects, 0, 0);

    /// <summary>Whether the frame before is there to compare against.</summary>
    public bool HasLast => _lastLength >= 0;

    private ref byte Room(int size)
    {
        if (_length + size > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + size));
        }
        return ref _bytes[_length];
    }

    /// <summary>Walks the commands in the order they were recorded.</summary>
    public ref struct Reader(byte[] bytes, int length, List<object?> objects, int position, int objectIndex)
    {
        public int Position { get; private set; } = position;

        public int ObjectIndex { get; private set; } = objectIndex;

        public readonly bool AtEnd => Position >= length;

        /// <summary>The bytes recorded from <paramref name="start"/> up to where the reader is.</summary>
        public readonly ReadOnlySpan<byte> Since(int start) => bytes.AsSpan(start, Position - start);

        /// <summary>The objects named from <paramref name="start"/> up to where the reader is.</summary>
        public readonly ReadOnlySpan<object?> ObjectsSince(int start) =>
            CollectionsMarshal.AsSpan(objects)[start..ObjectIndex];

        public FrameOp ReadOp() => (FrameOp)Read<byte>();

        public T Read<T>() where T : unmanaged
        {
            var value = Unsafe.ReadUnaligned<T>(ref bytes[Position]);
            Position += Unsafe.SizeOf<T>();
            return value;
        }

        public ReadOnlySpan<T> ReadSpan<T>() where T : unmanaged
        {
            int count = Read<int>();
            Position += Padding(Position);
            int size = count * Unsafe.SizeOf<T>();
            var span = MemoryMarshal.Cast<byte, T>(bytes.AsSpan(Position, size));
            Position += size;
            return span;
        }

        public T? ReadObject<T>() where T : class => (T?)objects[ObjectIndex++];
    }
}
