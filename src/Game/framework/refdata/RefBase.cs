using System.Globalization;

namespace Game;

/// <summary>Thrown by a row type when a row cannot be used; the loader logs it and leaves the row out.</summary>
public sealed class RefRowException : Exception
{
    public RefRowException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// Base of every table row. A row type reads its columns in <see cref="LoadByLine"/> through the
/// readers below, which work on the row being loaded (one shared slot: rows load one after another).
/// </summary>
public abstract class RefBase
{
    private const string ColumnError = "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}";
    private const string EnumError = "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值";

    protected static IReadOnlyDictionary<string, string>? lineValue;

    public int line;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public static void ClearData() => lineValue = null;

    protected int GetInt(string key)
    {
        if (!TryGetCell(key, out var cell) || cell.Length == 0)
        {
            return 0;
        }

        if (TryParseInt(cell, out var v))
        {
            return v;
        }

        // A designer's typo must show up in the log instead of silently becoming 0.
        LogColumnError(key, cell);
        return 0;
    }

    /// <summary>A decimal cell; a text that is no number, or one beyond the float range, reads 0 with a log.</summary>
    protected float GetFloat(string key)
    {
        if (!TryGetCell(key, out var cell) || cell.Length == 0)
        {
            return 0f;
        }

        // "1e999" and "3.5e38" parse as infinity and "NaN" parses too: none is a usable table value.
        if (float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            return v;
        }

        LogColumnError(key, cell);
        return 0f;
    }

    protected bool GetBool(string key)
    {
        if (!TryGetCell(key, out var cell) || cell.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(cell, out var v))
        {
            return v;
        }

        LogColumnError(key, cell);
        return false;
    }

    protected string GetString(string key) => TryGetCell(key, out var cell) ? cell : string.Empty;

    protected TEnum GetEnum<TEnum>(string key)
        where TEnum : struct, Enum
        => (TEnum)Enum.ToObject(typeof(TEnum), ReadEnum(key, typeof(TEnum)));

    /// <summary>A ";"-separated cell; empty pieces count (so "1;2;" ends with a default element).</summary>
    protected List<T> GetList<T>(string key)
    {
        var list = new List<T>();
        if (!TryGetCell(key, out var cell) || cell.Length == 0)
        {
            return list;
        }

        foreach (var piece in cell.Split(';'))
        {
            var value = ParseValue(piece, typeof(T));
            if (value != null)
            {
                list.Add((T)value);
            }
            else
            {
                LogColumnError(key, cell);
            }
        }

        return list;
    }

    /// <summary>
    /// One list element as <paramref name="_type"/>, or null after a log line (see <see cref="ListElement"/>).
    /// </summary>
    public static object? ParseValue(string _value, Type _type) => ListElement.Parse(_value, _type);

    internal static bool TryParseInt(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A member name in any letter case, or a number the type can hold (kept even when no member has it).</summary>
    internal static bool TryParseEnum(Type enumType, string s, out object value)
    {
        if (EnumLookup.For(enumType).TryParse(s, out var n, out _))
        {
            value = Enum.ToObject(enumType, n);
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>The enumeration cell as its number: the zero member for an empty cell; a bad one logs.</summary>
    private long ReadEnum(string key, Type enumType)
    {
        if (!TryGetCell(key, out var cell))
        {
            LogEnumError(key, enumType, string.Empty);
            return 0;
        }

        if (cell.Length == 0)
        {
            return 0;
        }

        if (EnumLookup.For(enumType).TryParse(cell, out var v, out _))
        {
            return v;
        }

        LogEnumError(key, enumType, cell);
        return 0;
    }

    private bool TryGetCell(string key, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var v))
        {
            cell = v;
            return true;
        }

        LogColumnError(key, string.Empty);
        cell = string.Empty;
        return false;
    }

    /// <summary>True when the row has the column with a non-empty cell; never logs.</summary>
    protected static bool HasCell(string key)
        => lineValue != null && lineValue.TryGetValue(key, out var v) && v.Length > 0;

    private void LogColumnError(string key, string value)
        => RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, ColumnError, GetType().Name, line, key, value));

    private void LogEnumError(string key, Type enumType, string value)
        => RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, EnumError, key, enumType.Name, value));

    /// <summary>A 3D vector from the first three list elements; a shorter list fails the row.</summary>
    protected static System.Numerics.Vector3 ToVector3(List<float> list, string column)
    {
        if (list.Count < 3)
        {
            throw new RefRowException($"{column} needs three values x;y;z, got {list.Count}");
        }

        return new System.Numerics.Vector3(list[0], list[1], list[2]);
    }

    /// <summary>A derived lookup cache that the test reset empties with the table maps.</summary>
    protected static Dictionary<TKey, TValue> NewResettable<TKey, TValue>()
        where TKey : notnull
    {
        var d = new Dictionary<TKey, TValue>();
        RefDataReset.Register(d.Clear);
        return d;
    }

    /// <summary>The last row (table order) whose level is <paramref name="lv"/>.</summary>
    protected static T? LastWithLv<T>(List<T> rows, int lv, Func<T, int> lvOf)
        where T : class
    {
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            if (lvOf(rows[i]) == lv)
            {
                return rows[i];
            }
        }

        return null;
    }
}
