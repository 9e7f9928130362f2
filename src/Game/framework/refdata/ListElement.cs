using System.Globalization;

namespace Game;

/// <summary>Converts one piece of a ";"-separated list cell to its element type.</summary>
internal static class ListElement
{
    /// <summary>
    /// The piece as <paramref name="type"/>, or null after a log line. A piece that is exactly
    /// empty is the type's zero value; any other piece is trimmed and parsed strictly, so a piece of
    /// spaces is no enumeration member and a float must be finite.
    /// </summary>
    public static object? Parse(string piece, Type type)
    {
        if (piece.Length == 0)
        {
            return type == typeof(string) ? string.Empty : ZeroOf(type);
        }

        var s = piece.Trim();
        object? parsed;
        string? failure = null;
        if (type == typeof(string))
        {
            parsed = s;
        }
        else if (type == typeof(int))
        {
            parsed = s.Length == 0 ? 0 : int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;
            failure = parsed == null && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? OutOfRange("Int32") : null;
        }
        else if (type == typeof(float))
        {
            parsed = s.Length == 0 || s == "0" ? 0f : float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
            if (parsed is float x && !float.IsFinite(x))
            {
                parsed = null;
                failure = float.IsNaN(x) ? $"The value '{s}' is not a number." : OutOfRange("Single");
            }
        }
        else if (type == typeof(bool))
        {
            parsed = bool.TryParse(s, out var b) ? b : null;
        }
        else if (type == typeof(long))
        {
            parsed = long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : null;
        }
        else if (type.IsEnum)
        {
            var lookup = EnumLookup.For(type);
            parsed = lookup.TryParse(s, out var n, out var outOfRange) ? Enum.ToObject(type, n) : null;
            failure = outOfRange ? OutOfRange(lookup.UnderlyingName) : null;
        }
        else
        {
            return null;
        }

        if (parsed == null)
        {
            RefDataMgr.Log.Error(string.Format(
                CultureInfo.InvariantCulture,
                "ParseValue type:{0}, value:{1}, failed: {2}",
                type.Name,
                s,
                failure ?? $"The input string '{s}' was not in a correct format."));
        }

        return parsed;
    }

    private static object? ZeroOf(Type type)
    {
        if (type == typeof(int))
        {
            return 0;
        }

        if (type == typeof(float))
        {
            return 0f;
        }

        if (type == typeof(bool))
        {
            return false;
        }

        if (type == typeof(long))
        {
            return 0L;
        }

        return type.IsEnum ? Enum.ToObject(type, 0) : null;
    }

    private static string OutOfRange(string typeName) => "Value was either too large or too small for " + (typeName == "Int32" ? "an " : "a ") + typeName + ".";
}
