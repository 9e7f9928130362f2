using System.Numerics;

namespace Engine;

/// <summary>How the window shows a clip on the primitive shapes, since there are no skinned meshes.</summary>
public enum MotionStyle
{
    /// <summary>Stands still.</summary>
    None,

    /// <summary>Slow breathing: a small rise and swell (idles).</summary>
    Bob,

    /// <summary>Two hops and a side sway per cycle (walking, carrying).</summary>
    Walk,

    /// <summary>Pitches forward and back (chopping, attacking, hammering).</summary>
    Swing,

    /// <summary>Squashes and stretches in height (machines at work, juicing).</summary>
    Squash,

    /// <summary>Fast small roll jitter (a car being shaken, a wall breaking).</summary>
    Shake,

    /// <summary>Tilts back once over the clip and holds it (chests, lids, gates).</summary>
    LidOpen,

    /// <summary>Turns about the vertical axis once per cycle.</summary>
    Spin,
}

/// <summary>A frame event of a clip: fired each time the playhead passes <see cref="NormalizedTime"/>.</summary>
public sealed class ClipEvent
{
    public ClipEvent(float normalizedTime, string name, string? argument = null, Action? callback = null)
    {
        NormalizedTime = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        Name = name;
        Argument = argument;
        Callback = callback;
    }

    /// <summary>Position in the clip, 0 at its start and 1 at its end.</summary>
    public float NormalizedTime { get; }

    public string Name { get; }

    public string? Argument { get; }

    /// <summary>Code bound to this event by the owner of a state; content events have none.</summary>
    public Action? Callback { get; }

    /// <summary>Inserts after any event of the same time, so events added together keep their order.</summary>
    internal static void InsertSorted(List<ClipEvent> list, ClipEvent e)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].NormalizedTime > e.NormalizedTime)
        {
            i--;
        }

        list.Insert(i, e);
    }
}

/// <summary>
/// A clip descriptor. There are no meshes, but lengths and events stay real because gameplay waits
/// for them (hits per second, when a chest has opened, when a car is done).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop, MotionStyle motion = MotionStyle.None, float fadeDuration = 0.25f)
    {
        Name = name;
        Length = length > 0f && !float.IsNaN(length) ? length : 1f;
        Loop = loop;
        Motion = motion;
        FadeDuration = fadeDuration >= 0f ? fadeDuration : 0f;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Cross-fade used when the clip is played without an explicit fade.</summary>
    public float FadeDuration { get; }

    public MotionStyle Motion { get; }

    /// <summary>Strength of the procedural motion, 1 for the default look.</summary>
    public float MotionAmount { get; init; } = 1f;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    public AnimationClip AddEvent(float normalizedTime, string name, string? argument = null)
    {
        ClipEvent.InsertSorted(events, new ClipEvent(normalizedTime, name, argument));
        return this;
    }

    /// <summary>The asset path of a clip: "Animation/&lt;folder&gt;/&lt;name&gt;".</summary>
    public static string PathOf(string folder, string name) => "Animation/" + folder.Trim('/') + "/" + name;
}

/// <summary>An extra local transform the window applies to a clip-driven object when drawing it.</summary>
public readonly record struct MotionPose(Vector3 Offset, Vector3 EulerDegrees, Vector3 Scale)
{
    public static readonly MotionPose Rest = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    /// <summary>The pose of <paramref name="style"/> at <paramref name="phase"/> (0..1 of a cycle).</summary>
    public static MotionPose Evaluate(MotionStyle style, float phase, float amount = 1f)
    {
        var a = amount;
        var w = phase * MathF.Tau;
        switch (style)
        {
            case MotionStyle.Bob:
                {
                    var s = MathF.Sin(w);
                    return new MotionPose(new Vector3(0f, 0.02f * a * (s + 1f), 0f), Vector3.Zero, new Vector3(1f - (0.01f * a * s), 1f + (0.02f * a * s), 1f - (0.01f * a * s)));
                }

            case MotionStyle.Walk:
                {
                    var hop = MathF.Abs(MathF.Sin(w));
                    return new MotionPose(new Vector3(0f, 0.08f * a * hop, 0f), new Vector3(4f * a * hop, 0f, 6f * a * MathF.Sin(w)), Vector3.One);
                }

            case MotionStyle.Swing:
                // Quick strike in the first third, slow recovery after it.
                {
                    var t = phase < 0.33f ? phase / 0.33f : 1f - ((phase - 0.33f) / 0.67f);
                    var e = t * t * (3f - (2f * t));
                    return new MotionPose(Vector3.Zero, new Vector3(35f * a * e, 0f, 0f), Vector3.One);
                }

            case MotionStyle.Squash:
                {
                    var s = MathF.Sin(w);
                    return new MotionPose(Vector3.Zero, Vector3.Zero, new Vector3(1f + (0.06f * a * s), 1f - (0.1f * a * s), 1f + (0.06f * a * s)));
                }

            case MotionStyle.Shake:
                {
                    var s = MathF.Sin(w * 6f);
                    return new MotionPose(new Vector3(0.03f * a * MathF.Sin(w * 9f), 0f, 0f), new Vector3(0f, 0f, 5f * a * s), Vector3.One);
                }

            case MotionStyle.LidOpen:
                {
                    var t = Math.Clamp(phase, 0f, 1f);
                    var e = 1f - ((1f - t) * (1f - t));
                    return new MotionPose(Vector3.Zero, new Vector3(-100f * a * e, 0f, 0f), Vector3.One);
                }

            case MotionStyle.Spin:
                return new MotionPose(Vector3.Zero, new Vector3(0f, 360f * phase, 0f), Vector3.One);

            default:
                return Rest;
        }
    }

    /// <summary>Blends two poses; <paramref name="t"/> 0 gives <paramref name="a"/>.</summary>
    public static MotionPose Lerp(in MotionPose a, in MotionPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new MotionPose(Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }
}
