using System.Globalization;
using Engine;

namespace Game;

/// <summary>Parses the tab-separated table texts and builds their rows.</summary>
public static class D2TableMgr
{
    /// <summary>The parsed table: row map by the row's first cell, in file order.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine)
    {
        if (tableText == null)
        {
            return new OrderedDictionary<string, Dictionary<string, string>>();
        }

        return LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);
    }

    /// <summary>
    /// Line 1 is free text, line <paramref name="fieldLine"/> the column names, rows from
    /// <paramref name="contentLine"/> on. Lines end at CR, LF or CR LF. Blank lines are not counted,
    /// so a blank line under the description cannot push the header away and empty the table.
    /// Every kind of damage that loses or bends data is logged: no header, no rows, a row with fewer
    /// or more cells than the header.
    /// </summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var rows = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string[]? fields = null;
        var lineNo = 0;
        var rowLines = 0;
        var rest = tableText.AsSpan();
        while (!rest.IsEmpty)
        {
            var end = rest.IndexOfAny('\r', '\n');
            var piece = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + (rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1))..];
            if (piece.Trim().IsEmpty)
            {
                continue;
            }

            lineNo++;
            if (lineNo == fieldLine)
            {
                fields = piece.ToString().Split('\t');
                for (var i = 0; i < fields.Length; i++)
                {
                    fields[i] = fields[i].Trim();
                }

                continue;
            }

            if (lineNo < contentLine)
            {
                continue;
            }

            if (fields == null)
            {
                LogNoHeader(tableName, fieldLine);
                return rows;
            }

            rowLines++;
            var text = piece.ToString();
            var cells = text.Split('\t');
            if (cells.Length == 1 && fields.Length > 1)
            {
                RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, lineNo));
                continue;
            }

            if (cells.Length != fields.Length)
            {
                // A dropped tab shifts every later cell one column left; an extra one pushes a cell out.
                RefDataMgr.Log.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "ParseTable {0}, 行:{1}: {2} cells, the header has {3} columns: {4}",
                    tableName,
                    lineNo,
                    cells.Length,
                    fields.Length,
                    cells.Length < fields.Length ? "the missing cells read empty" : "the cells past the header are ignored"));
            }

            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            for (var k = 0; k < fields.Length; k++)
            {
                row[fields[k]] = k < cells.Length ? cells[k].Trim() : string.Empty;
            }

            var first = cells[0];
            if (!rows.TryAdd(first, row))
            {
                RefDataMgr.Log.Error(
                    "An item with the same key has already been added. Key: " + first + " " + tableName + " : 键:" + first + " , 行:" + lineNo.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (fields == null)
        {
            LogNoHeader(tableName, fieldLine);
        }
        else if (rowLines == 0)
        {
            RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable no rows, name: {0}", tableName));
        }

        return rows;
    }

    private static void LogNoHeader(string tableName, int fieldLine)
        => RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));

    /// <summary>Builds a row object for every parsed row; a row that fails is logged and left out.</summary>
    public static bool LoadByTable<TKey, TRow>(RefMap<TKey, TRow> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo, string tableName)
        where TKey : notnull
        where TRow : RefBase, new()
    {
        var counter = 3;
        foreach (var pair in tableInfo)
        {
            if (!LoadGenericLineBySelf(_table, pair.Value, counter, out var failure))
            {
                RefDataMgr.Log.Error(failure);
                RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", tableName, counter));
            }

            counter++;
        }

        RefDataMgr.Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", tableName, _table.Count));
        return true;
    }

    /// <summary>Builds one row; false with the reason when its key does not convert or the row type refuses it.</summary>
    public static bool LoadGenericLineBySelf<TKey, TRow>(RefMap<TKey, TRow> _table, Dictionary<string, string> _value, int _line, out string failure)
        where TKey : notnull
        where TRow : RefBase, new()
    {
        var row = new TRow();
        var keyName = row.GetFirstKeyName();
        _value.TryGetValue(keyName, out var keyText);
        if (!TryConvertKey(keyText, out TKey key))
        {
            // Integer keys used to fall back to 0 here, so every bad key overwrote the same row.
            failure = keyText == null
                ? $"key column \"{keyName}\" is missing"
                : $"key \"{keyText}\" of column \"{keyName}\" is not a {KeyTypeName<TKey>()}";
            return false;
        }

        try
        {
            row.LoadByLine(_value, _line);
        }
        catch (Exception e)
        {
            failure = e.Message;
            return false;
        }
        finally
        {
            RefBase.ClearData();
        }

        _table.Put(key, row);
        failure = string.Empty;
        return true;
    }

    private static bool TryConvertKey<TKey>(string? text, out TKey key)
    {
        key = default!;
        if (text == null)
        {
            return false;
        }

        if (typeof(TKey) == typeof(string))
        {
            key = (TKey)(object)text;
            return true;
        }

        if (typeof(TKey) == typeof(int))
        {
            if (!RefBase.TryParseInt(text, out var i))
            {
                return false;
            }

            key = (TKey)(object)i;
            return true;
        }

        if (typeof(TKey).IsEnum)
        {
            if (!RefBase.TryParseEnum(typeof(TKey), text, out var e))
            {
                return false;
            }

            key = (TKey)e;
            return true;
        }

        return false;
    }

    private static string KeyTypeName<TKey>()
        => typeof(TKey) == typeof(int) ? "whole number" : typeof(TKey).Name;
}
