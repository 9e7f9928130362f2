using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// The bus's reused argument arrays and boxes: one set per nesting depth of sends, so a handler that
/// sends again does not overwrite the arguments its own send is still showing to later handlers.
/// Common value types go into boxes that are rewritten in place; other structs box as usual.
/// </summary>
internal sealed class SendArgPool
{
    public const int MaxArity = 3;

    private static readonly object True = true;
    private static readonly object False = false;

    // arrays[arity - 1][depth]
    private readonly object[][][] arrays = { Array.Empty<object[]>(), Array.Empty<object[]>(), Array.Empty<object[]>() };
    private readonly BoxSlots<int> ints = new();
    private readonly BoxSlots<float> floats = new();
    private readonly BoxSlots<long> longs = new();
    private readonly BoxSlots<double> doubles = new();
    private readonly BoxSlots<Vector2> vector2s = new();
    private readonly BoxSlots<Vector3> vector3s = new();
    private int depth;

    /// <summary>The array of that length for the current depth; give it back with <see cref="Return"/>.</summary>
    public object[] Rent(int arity, out int atDepth)
    {
        atDepth = depth++;
        ref var byDepth = ref arrays[arity - 1];
        if (atDepth >= byDepth.Length)
        {
            Array.Resize(ref byDepth, Math.Max(4, byDepth.Length * 2));
        }

        return byDepth[atDepth] ??= new object[arity];
    }

    /// <summary>Ends the send: clears the array so it keeps nothing alive, and frees its depth.</summary>
    public void Return(object[] array)
    {
        Array.Clear(array);
        depth--;
    }

    /// <summary>The value as the handlers see it: a reference as it is, a common value in its reused box.</summary>
    public object Box<T>(T value, int atDepth, int slot)
    {
        var i = (atDepth * MaxArity) + slot;
        if (typeof(T) == typeof(int))
        {
            return ints.Set(i, Unsafe.As<T, int>(ref value));
        }

        if (typeof(T) == typeof(float))
        {
            return floats.Set(i, Unsafe.As<T, float>(ref value));
        }

        if (typeof(T) == typeof(bool))
        {
            return Unsafe.As<T, bool>(ref value) ? True : False;
        }

        if (typeof(T) == typeof(long))
        {
            return longs.Set(i, Unsafe.As<T, long>(ref value));
        }

        if (typeof(T) == typeof(double))
        {
            return doubles.Set(i, Unsafe.As<T, double>(ref value));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return vector2s.Set(i, Unsafe.As<T, Vector2>(ref value));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return vector3s.Set(i, Unsafe.As<T, Vector3>(ref value));
        }

        // Handlers take a missing argument as null, as with the caller's own array.
        return value!;
    }

    /// <summary>One box per slot, made on first use and rewritten afterwards.</summary>
    private sealed class BoxSlots<TValue>
        where TValue : struct
    {
        private object?[] boxes = Array.Empty<object?>();

        public object Set(int index, TValue value)
        {
            if (index >= boxes.Length)
            {
                Array.Resize(ref boxes, Math.Max(index + 1, boxes.Length * 2));
            }

            var box = boxes[index];
            if (box == null)
            {
                box = value;
                boxes[index] = box;
            }
            else
            {
                Unsafe.Unbox<TValue>(box) = value;
            }

            return box;
        }
    }
}
