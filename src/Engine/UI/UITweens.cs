using System.Numerics;

namespace Engine;

/// <summary>
/// Tween shortcuts for interface elements. Each tween's target is the component it drives, so
/// <see cref="TweenEngine.Kill(object)"/> on the group, graphic, image or rectangle stops it; the start
/// value is read when the tween begins, like every other tween.
/// </summary>
public static class UITweens
{
    /// <summary>Group alpha of a whole subtree.</summary>
    public static Tween Fade(this TweenEngine tweens, CanvasGroup group, float to, float duration)
        => tweens.To(() => group.Alpha, a => group.Alpha = a, to, duration, group);

    /// <summary>Alpha of one graphic's colour; its red, green and blue stay as they are.</summary>
    public static Tween Fade(this TweenEngine tweens, Graphic graphic, float to, float duration)
        => tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration, graphic);

    public static Tween ColorTo(this TweenEngine tweens, Graphic graphic, Color to, float duration)
        => tweens.To(
            () => new Vector4(graphic.Color.R, graphic.Color.G, graphic.Color.B, graphic.Color.A),
            v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W),
            new Vector4(to.R, to.G, to.B, to.A),
            duration,
            graphic);

    public static Tween FillAmount(this TweenEngine tweens, Image image, float to, float duration)
        => tweens.To(() => image.FillAmount, f => image.FillAmount = f, to, duration, image);

    public static Tween AnchorPos(this TweenEngine tweens, RectTransform rect, Vector2 to, float duration)
        => tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration, rect);

    public static Tween AnchorPosX(this TweenEngine tweens, RectTransform rect, float to, float duration)
        => tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to, duration, rect);

    public static Tween AnchorPosY(this TweenEngine tweens, RectTransform rect, float to, float duration)
        => tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to, duration, rect);

    public static Tween AnchorPos3D(this TweenEngine tweens, RectTransform rect, Vector3 to, float duration)
        => tweens.To(() => rect.AnchoredPosition3D, p => rect.AnchoredPosition3D = p, to, duration, rect);

    /// <summary>The rectangle's size delta (its whole size when both anchors coincide).</summary>
    public static Tween Size(this TweenEngine tweens, RectTransform rect, Vector2 to, float duration)
        => tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, to, duration, rect);
}
