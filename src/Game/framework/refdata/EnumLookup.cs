using System.Globalization;

namespace Game;

/// <summary>
/// Member names (any letter case) and the number range of one enumeration, built once per type so
/// that table cells are matched without reflection per cell.
/// </summary>
internal sealed class EnumLookup
{
    private static readonly Dictionary<Type, EnumLookup> byType = new();

    private readonly Dictionary<string, long> names = new(StringComparer.OrdinalIgnoreCase);
    private readonly long min;
    private readonly long max;

    private EnumLookup(Type enumType)
    {
        var underlying = Enum.GetUnderlyingType(enumType);
        (min, max) = Type.GetTypeCode(underlying) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.UInt64 => (0L, long.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };

        UnderlyingName = underlying.Name;
        var memberNames = Enum.GetNames(enumType);
        var values = Enum.GetValuesAsUnderlyingType(enumType);
        for (var i = 0; i < memberNames.Length; i++)
        {
            // Names that differ only in letter case: the first (lowest) member wins.
            names.TryAdd(memberNames[i], Convert.ToInt64(values.GetValue(i), CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Name of the underlying number type ("Int32"), for messages.</summary>
    public string UnderlyingName { get; }

    public static EnumLookup For(Type enumType)
    {
        lock (byType)
        {
            if (!byType.TryGetValue(enumType, out var lookup))
            {
                lookup = new EnumLookup(enumType);
                byType.Add(enumType, lookup);
            }

            return lookup;
        }
    }

    /// <summary>
    /// A member name in any letter case, or a number the enumeration can hold (kept even when no
    /// member has it). <paramref name="outOfRange"/> tells a number too large for the type.
    /// </summary>
    public bool TryParse(string s, out long value, out bool outOfRange)
    {
        outOfRange = false;
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            if (value >= min && value <= max)
            {
                return true;
            }

            outOfRange = true;
            value = 0;
            return false;
        }

        if (names.TryGetValue(s.Trim(), out value))
        {
            return true;
        }

        // A number beyond even 64 bits is out of range too, not a missing name.
        outOfRange = s.Length > 0 && IsAllDigits(s.AsSpan().Trim().TrimStart("+-"));
        value = 0;
        return false;
    }

    private static bool IsAllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty)
        {
            return false;
        }

        foreach (var c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
