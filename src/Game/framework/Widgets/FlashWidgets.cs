/*
 * Gives an element a short pop in scale. Both components record their resting scale on creation
 * and hand it, with their last sequence, to `Flash.Run`. That stops the earlier pop, restores the
 * resting scale and returns a new sequence, which the component keeps for the next call.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A label that pops once when its number changes.</summary>
public sealed class PmFlashText : Component
{
    public Vector3 rawScale = Vector3.One;
    public float duration = 0.1f;
    public RectTransform? rtf;
    public Text? selfText;
    public Sequence textTween;

    protected override void OnCreated()
    {
        rtf = Owner.GetComponent<RectTransform>();
        selfText = Owner.GetComponent<Text>();
        // Read once, so each later pop starts from and returns to this scale, even if other code
        // has changed it since.
        rawScale = Owner.LocalScale;
    }

    public void DoFlash() => textTween = Flash.Run(Owner, ref textTween, rawScale, duration);

    public void SetFlashText(string text)
    {
        if (selfText != null)
        {
            selfText.Value = text;
        }

        DoFlash();
    }
}

/// <summary>Any element that pops once on demand.</summary>
public sealed class PmFlashTf : Component
{
    public Vector3 rawScale = Vector3.One;
    public float duration = 0.1f;
    public RectTransform? rtf;
    public Sequence flashTween;

    protected override void OnCreated()
    {
        rtf = Owner.GetComponent<RectTransform>();
        rawScale = Owner.LocalScale;
    }

    public void DoFlash() => flashTween = Flash.Run(Owner, ref flashTween, rawScale, duration);
}

internal static class Flash
{
    /// <summary>Restarts from the resting scale, so quick repeats never inflate the element.</summary>
    public static Sequence Run(SceneObject target, ref Sequence running, Vector3 rawScale, float duration)
    {
        // Stopped before the scale is reset; a pop still running would go on writing its own scale
        // over the new one.
        running.Kill();
        target.LocalScale = rawScale;
        var tweens = target.World!.Runtime.Tweens;
        // `duration` is the length of each leg, so the default 0.1 gives a pop of 0.2 seconds that
        // peaks at 1.2 times the resting scale.
        return tweens.Sequence()
            .Append(tweens.Scale(target, rawScale * 1.2f, duration).SetEase(Ease.InSine))
            .Append(tweens.Scale(target, rawScale, duration).SetEase(Ease.OutSine));
    }
}
