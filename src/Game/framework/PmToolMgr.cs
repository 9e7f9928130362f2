using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Threading;
using Engine;

namespace Game;

/// <summary>Random points and picks, unique keys, clock texts and next-frame callbacks.</summary>
public sealed class PmToolMgr : Singleton<PmToolMgr>
{
    private static int keyCounter;

    private static GameRandom Rng => GameHost.Runtime.Random;

    public static float RangeFloat(float min, float max) => Rng.Range(min, max);

    /// <summary>A random point on the horizontal circle of <paramref name="radius"/> around the centre, at its height.</summary>
    public static Vector3 GetRotPosByY(Vector3 centerPos, float radius)
    {
        var a = Rng.Range(0f, 360f) * MathUtil.Deg2Rad;
        return new Vector3(centerPos.X + (radius * MathF.Cos(a)), centerPos.Y, centerPos.Z + (radius * MathF.Sin(a)));
    }

    public static Vector3 GetAroundYPos(Vector3 centerPos, float yRadiu, float heightRange)
    {
        var h = Rng.Range(-heightRange, heightRange);
        var a = Rng.Range(0f, 360f) * MathUtil.Deg2Rad;
        return new Vector3(centerPos.X + (yRadiu * MathF.Cos(a)), h, centerPos.Z + (yRadiu * MathF.Sin(a)));
    }

    public static Vector3 GetRandomPosInCircleOnY(Vector3 centerPos, float radius)
    {
        var d = Rng.Range(0f, 1f);
        var a = Rng.Range(0f, MathF.PI * 2f);
        return new Vector3(centerPos.X + (d * radius * MathF.Cos(a)), centerPos.Y, centerPos.Z + (d * radius * MathF.Sin(a)));
    }

    /// <summary>
    /// Local time "yyyyMMddHHmmssfff" and a random number in [1000, 9998], then a process-wide counter:
    /// two keys made in one millisecond could otherwise collide.
    /// </summary>
    public static string GetRandomKey()
    {
        var stamp = GameHost.Runtime.Clock.LocalNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        var n = Interlocked.Increment(ref keyCounter);
        return stamp + Rng.Range(1000, 9999).ToString(CultureInfo.InvariantCulture) + n.ToString(CultureInfo.InvariantCulture);
    }

    public static string SecondsToTimeString(int totalSeconds)
    {
        var s = Math.Max(0, totalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s / 60 % 60, s % 60);
    }

    /// <summary>Calls back in the next frame's routine pass; the call's record is reused, so it makes no garbage.</summary>
    public static void NextFrameCallBack(Action? callBack) => GameHost.Runtime.Routines.Post(callBack, null, CoDelegator.Instance);

    public static void NextFrameCallBackParam<T>(Action<T>? callBack, T param) => CoDelegator.Coroutine(CoDelayCallBackParam(callBack, param));

    public static IEnumerator CoDelayCallBackParam<T>(Action<T>? callBack, T param)
    {
        yield return null;
        callBack?.Invoke(param);
    }

    public static T? RandomListGet<T>(List<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            GameHost.Log.Error("getrandom list is null");
            return default;
        }

        return list[Rng.Range(0, list.Count)];
    }

    /// <summary><paramref name="count"/> distinct elements in random order; all of them, in order, when count covers the list.</summary>
    public static List<T> RandomListGet<T>(List<T>? sourceList, int count)
    {
        if (sourceList == null || sourceList.Count == 0 || count <= 0)
        {
            return new List<T>();
        }

        if (count >= sourceList.Count)
        {
            return new List<T>(sourceList);
        }

        var n = sourceList.Count;
        var idx = new int[n];
        for (var i = 0; i < n; i++)
        {
            idx[i] = i;
        }

        // The runtime's seeded generator, so a headless run shuffles the same way every time.
        for (var i = n - 1; i >= 1; i--)
        {
            var j = Rng.Range(0, i + 1);
            (idx[i], idx[j]) = (idx[j], idx[i]);
        }

        var result = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(sourceList[idx[i]]);
        }

        return result;
    }

    public static string GetDictStr<T>(Dictionary<T, T> dict)
        where T : notnull
        => GetDictStr1(dict);

    public static string GetDictStr1<TKey, TValue>(Dictionary<TKey, TValue> dict)
        where TKey : notnull
    {
        var parts = new List<string>(dict.Count);
        foreach (var pair in dict)
        {
            parts.Add(string.Format(CultureInfo.CurrentCulture, "{0}:{1}", pair.Key, pair.Value));
        }

        return string.Join(",", parts);
    }

    public static string GetListStr<T>(List<T> list)
    {
        var parts = new List<string>(list.Count);
        foreach (var item in list)
        {
            parts.Add(string.Format(CultureInfo.CurrentCulture, "{0}", item));
        }

        return string.Join(",", parts);
    }
}

/// <summary>Unix time stamps from the wall clock.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public float curTime;

    /// <summary>Seconds (true) or milliseconds (false) since 1970, rounded half to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = GameHost.Runtime.Clock.UtcNow - DateTime.UnixEpoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public static string GetTimeDesc() => GameHost.Runtime.Clock.LocalNow.ToString(CultureInfo.CurrentCulture);

    public void Init() => Send.RegisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    public void Clear() => Send.UnregisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    private void OnTimeUpdate(object[] args)
    {
        _ = args;
    }
}
