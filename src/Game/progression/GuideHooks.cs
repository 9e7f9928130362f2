using Engine;

namespace Game;

/// <summary>
/// The anchors windows register for the guide's steps, by step name, kept until the guide exists to
/// point at them.
/// </summary>
public static class GuideHooks
{
    private static readonly Dictionary<string, RectTransform> Anchors = new(StringComparer.Ordinal);

    static GuideHooks()
    {
        GameHost.RegisterReset(static () => Anchors.Clear());
    }

    public static void SetGuideRtf(string step, RectTransform? rect)
    {
        if (rect != null)
        {
            Anchors[step] = rect;
        }
    }

    public static RectTransform? GetGuideRtf(string step) => Anchors.TryGetValue(step, out var r) ? r : null;
}
