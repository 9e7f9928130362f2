using System.Numerics;

namespace Engine;

/// <summary>How a value of type <typeparamref name="T"/> travels in a tween's four numbers; single numbers travel in X.</summary>
internal interface IValueForm<T>
{
    static abstract string Kind { get; }

    static abstract Vector4 ToVector(T value);

    /// <summary>The value at <paramref name="e"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static abstract T Lerp(Vector4 a, Vector4 b, float e);
}
