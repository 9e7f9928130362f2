using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game;

/// <summary>
/// Saved lists of numbers ({"target":[3,1,2]}) read and written by hand: the JSON library takes
/// milliseconds to start its reader and writer, and a forest level reads and writes dozens of these
/// lists while it loads. The text written is the JSON writer's, character for character. A text that
/// is not exactly that form, or a value the JSON path would read differently (out of range, not
/// finite), is declined, and the caller reads or writes it through the JSON library as before.
/// </summary>
internal static class SavedNumberList
{
    private const string Head = "{\"target\":[";
    private const string Tail = "]}";

    private enum Kind
    {
        None,
        Int,
        Long,
        Float,
    }

    /// <summary>The list's text, when its element type is int, long, float or an int- or long-based enum and every float is finite.</summary>
    public static bool TryWrite<T>(List<T> list, out string text)
    {
        text = string.Empty;
        var kind = KindOf<T>();
        if (kind == Kind.None)
        {
            return false;
        }

        var builder = new StringBuilder(Head.Length + Tail.Length + (list.Count * 6));
        builder.Append(Head);
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }

            var item = list[i];
            switch (kind)
            {
                case Kind.Int:
                    builder.Append(CultureInfo.InvariantCulture, $"{Unsafe.As<T, int>(ref item)}");
                    break;
                case Kind.Long:
                    builder.Append(CultureInfo.InvariantCulture, $"{Unsafe.As<T, long>(ref item)}");
                    break;
                default:
                    var f = Unsafe.As<T, float>(ref item);
                    if (!float.IsFinite(f))
                    {
                        return false;
                    }

                    builder.Append(CultureInfo.InvariantCulture, $"{f}");
                    break;
            }
        }

        builder.Append(Tail);
        text = builder.ToString();
        return true;
    }

    /// <summary>The list in <paramref name="text"/>, when it is exactly the written form with values the element type holds.</summary>
    public static bool TryRead<T>(string text, out List<T> list)
    {
        list = new List<T>();
        var kind = KindOf<T>();
        if (kind == Kind.None || !text.StartsWith(Head, StringComparison.Ordinal) || !text.EndsWith(Tail, StringComparison.Ordinal) || text.Length < Head.Length + Tail.Length)
        {
            return false;
        }

        var rest = text.AsSpan(Head.Length, text.Length - Head.Length - Tail.Length);
        while (!rest.IsEmpty)
        {
            var comma = rest.IndexOf(',');
            var number = comma < 0 ? rest : rest[..comma];
            if (!TryAdd(kind, number, list))
            {
                return false;
            }

            if (comma < 0)
            {
                break;
            }

            rest = rest[(comma + 1)..];
            if (rest.IsEmpty)
            {
                // A trailing comma is not JSON.
                return false;
            }
        }

        return true;
    }

    private static bool TryAdd<T>(Kind kind, ReadOnlySpan<char> number, List<T> list)
    {
        if (kind == Kind.Float)
        {
            if (!IsJsonNumber(number, integer: false) || !float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            {
                return false;
            }

            list.Add(Unsafe.As<float, T>(ref f));
            return true;
        }

        if (!IsJsonNumber(number, integer: true) || !long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (kind == Kind.Long)
        {
            list.Add(Unsafe.As<long, T>(ref value));
            return true;
        }

        if (value is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        var i = (int)value;
        list.Add(Unsafe.As<int, T>(ref i));
        return true;
    }

    /// <summary>JSON's number grammar: an optional minus, no leading zeros, and for a float an optional fraction and exponent.</summary>
    private static bool IsJsonNumber(ReadOnlySpan<char> s, bool integer)
    {
        var i = 0;
        if (i < s.Length && s[i] == '-')
        {
            i++;
        }

        if (i >= s.Length || !char.IsAsciiDigit(s[i]) || (s[i] == '0' && i + 1 < s.Length && char.IsAsciiDigit(s[i + 1])))
        {
            return false;
        }

        SkipDigits(s, ref i);
        if (integer)
        {
            return i == s.Length;
        }

        if (i < s.Length && s[i] == '.')
        {
            i++;
            if (SkipDigits(s, ref i) == 0)
            {
                return false;
            }
        }

        if (i < s.Length && s[i] is 'e' or 'E')
        {
            i++;
            if (i < s.Length && s[i] is '+' or '-')
            {
                i++;
            }

            if (SkipDigits(s, ref i) == 0)
            {
                return false;
            }
        }

        return i == s.Length;
    }

    /// <summary>Moves <paramref name="i"/> past a run of digits; how many there were.</summary>
    private static int SkipDigits(ReadOnlySpan<char> s, ref int i)
    {
        var start = i;
        while (i < s.Length && char.IsAsciiDigit(s[i]))
        {
            i++;
        }

        return i - start;
    }

    private static Kind KindOf<T>()
    {
        var type = typeof(T);
        if (type.IsEnum)
        {
            type = Enum.GetUnderlyingType(type);
        }

        return type == typeof(int) ? Kind.Int : type == typeof(long) ? Kind.Long : type == typeof(float) ? Kind.Float : Kind.None;
    }
}
