using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Random numbers, delayed callbacks, number abbreviation, time texts and small geometry.</summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    private static GameRandom Rng => GameHost.Runtime.Random;

    /// <summary>The active object found by name or absolute path; logs "###Find Go is null path:" + path on a miss.</summary>
    public static SceneObject? FindWithError(string path)
    {
        var found = GameHost.World.Find(path);
        if (found == null)
        {
            GameHost.Log.Error("###Find Go is null path:" + path);
        }

        return found;
    }

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => Rng.Range(min, max);

    /// <summary>Integer in [min, max].</summary>
    public static int RangeWithMax(int min, int max) => Rng.Range(min, max + 1);

    public static int RandomRange(List<int>? list)
    {
        if (list == null || list.Count == 0)
        {
            GameHost.Log.Error("getrandom list is null");
            return 0;
        }

        return list.Count == 1 ? list[0] : RangeWithMax(list[0], list[1]);
    }

    public static bool RangeTrueOrFalse() => Rng.Range(0f, 1f) >= 0.5f;

    /// <summary>Waits game seconds (scaled by the time scale), then calls back; the call's record is reused, so it makes no garbage.</summary>
    public static void DelayCallBack(Action? callBack, float delayTime) => GameHost.Runtime.Routines.Post(callBack, delayTime, CoDelegator.Instance);

    /// <summary><see cref="DelayCallBack"/> with a handle to stop it by.</summary>
    public static RoutineHandle StoppableDelayCallBack(Action? callBack, float delayTime) => GameHost.Runtime.Routines.Delay(delayTime, callBack ?? NoCall, CoDelegator.Instance);

    private static readonly Action NoCall = static () => { };

    /// <summary>
    /// Abbreviates a number: below 10^unitCount as a whole number, else divided by 1000 per step with the
    /// unit suffix of the step count. Amounts past the last unit of the table keep the last unit (a larger
    /// mantissa) instead of losing their suffix and reading a thousand times too small.
    /// </summary>
    public static string ACNum(double num, bool getFloat = false, int unitCount = 3)
    {
        var limit = Math.Pow(10, unitCount);
        if (num < limit)
        {
            return num.ToString(getFloat ? "#0.0" : "#0", CultureInfo.InvariantCulture);
        }

        var lastUnit = RefUnits.cacheMap.Count - 1;
        if (lastUnit < 1)
        {
            return num.ToString("#0", CultureInfo.InvariantCulture);
        }

        var n = 0;
        while (num >= limit && n < lastUnit)
        {
            num /= 1000;
            n++;
        }

        string format;
        if (num < 100)
        {
            format = "#0.00";
        }
        else
        {
            var firstDecimal = (int)Math.Truncate((num - Math.Truncate(num)) * 10);
            format = firstDecimal > 0 ? "#0.0" : "#0";
        }

        var text = num.ToString(format, CultureInfo.InvariantCulture);
        if (format != "#0")
        {
            text = TrimZeros(text);
        }

        return text + GetUnit(n);
    }

    private static string TrimZeros(string text)
    {
        var end = text.Length;
        while (end > 1 && text[end - 1] == '0')
        {
            end--;
        }

        if (end > 1 && !char.IsDigit(text[end - 1]))
        {
            end--;
        }

        return text[..end];
    }

    /// <summary>The suffix for n steps of a thousand: the units row n - 1, or empty outside the table.</summary>
    public static string GetUnit(int n)
    {
        if (n >= 1 && n < RefUnits.cacheMap.Count)
        {
            return RefUnits.cacheMap.Get(n - 1)?.Part ?? string.Empty;
        }

        return string.Empty;
    }

    /// <summary>"mm:ss"; "--:--" for zero unless zero is to be shown.</summary>
    public static string GetTimeDesc(float seconds, bool showZero)
    {
        if (seconds == 0f && !showZero)
        {
            return "--:--";
        }

        var s = (int)seconds;
        var minutes = s / 60;
        var rest = s % 60;
        var m = s <= 599 ? "0" + minutes.ToString(CultureInfo.InvariantCulture) : minutes.ToString(CultureInfo.InvariantCulture);
        var r = rest <= 9 ? "0" + rest.ToString(CultureInfo.InvariantCulture) : rest.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", m, r);
    }

    public static string GetLangDesc(string systemLanguage) => systemLanguage switch
    {
        "Chinese" => "中文",
        "Dutch" => "Nederlands",
        "English" => "English",
        "French" => "Français",
        "German" => "Deutsch",
        "Greek" => "Ελληνικά",
        "Italian" => "Italiano",
        "Japanese" => "日本語",
        "Korean" => "한국의",
        "Portuguese" => "Português (BR)",
        "Romanian" => "Português (PT)",
        "Russian" => "Русский",
        "SerboCroatian" => "Español (AL)",
        "Spanish" => "Español (ES)",
        "Turkish" => "Türk",
        "Ukrainian" => "Українська",
        _ => "English",
    };

    public static long Lerp(long a, long b, float t) => t <= 0 ? a : t >= 1 ? b : a + (long)((b - a) * (double)t);

    public static int Lerp(int a, int b, float t) => t <= 0 ? a : t >= 1 ? b : a + (int)((b - a) * t);

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1 - t;
        return (u * u * p0) + (2 * t * u * p1) + (t * t * p2);
    }

    public static List<Vector3> Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float count)
    {
        var list = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            list.Add(GetPoint(p0, p1, p2, i / count));
        }

        if (list.Count > 0)
        {
            list[^1] = p2;
        }

        return list;
    }

    /// <summary>Points around a centre, starting straight above it and going clockwise.</summary>
    public static List<Vector2> GetCirclePoint(Vector2 centre, float radius, int count)
    {
        var list = new List<Vector2>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var a = i * 360f / count * MathUtil.Deg2Rad;
            list.Add(new Vector2(centre.X + (radius * MathF.Sin(a)), centre.Y + (radius * MathF.Cos(a))));
        }

        return list;
    }

    public static float FixAngle(float a)
    {
        if (a > 180)
        {
            a -= 360;
        }

        if (a < -180)
        {
            a += 360;
        }

        return a;
    }

    public static Vector3 GetRotPos(bool flat, Vector3 p, Vector3 centre, float angle)
    {
        var c = MathF.Cos(angle * MathUtil.Deg2Rad);
        var s = MathF.Sin(angle * MathUtil.Deg2Rad);
        var dx = p.X - centre.X;
        if (flat)
        {
            var d = p.Z - centre.Z;
            return new Vector3(centre.X + (dx * c) - (d * s), centre.Y, centre.Z + (d * c) + (dx * s));
        }
        else
        {
            var d = p.Y - centre.Y;
            return new Vector3(centre.X + (dx * c) - (d * s), centre.Y + (d * c) + (dx * s), centre.Z);
        }
    }

    /// <summary>Heading angle in degrees from a to b in the x-z plane; 0 when they coincide.</summary>
    public static float GetGoAngle(Vector3 a, Vector3 b) => HeadingAngle(b.X - a.X, b.Z - a.Z);

    public static float GetMouseDragAngle(Vector2 d) => HeadingAngle(d.X, d.Y);

    private static float HeadingAngle(float dx, float dz)
    {
        var theta = MathF.Acos(dz / MathF.Sqrt((dx * dx) + (dz * dz))) * MathUtil.Rad2Deg;
        if (dx < 0)
        {
            theta = 360 - theta;
        }

        var result = 360 - theta;
        return float.IsNaN(result) ? 0 : result;
    }

    public static string ColorToHex(Engine.Color c) => string.Format(
        CultureInfo.InvariantCulture,
        "{0:X2}{1:X2}{2:X2}",
        (int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255),
        (int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255));

    public static Engine.Color HexToColor(string hex)
    {
        if (Engine.Color.TryParseHex(hex, out var c))
        {
            return c;
        }

        GameHost.Log.Error("Hex " + hex + " To Color Failed!");
        return new Engine.Color(0, 0, 0, 0);
    }

    /// <summary>Where the phone would show its rating prompt; the desktop only logs.</summary>
    public static void ShowRate() => GameHost.Log.Info("Show Rate");
}
