/*
 * Idle animations for interface elements, switched by a setter on each component. The scale, shake
 * and rise buttons build one tween sequence per pass, and its completion callback starts the next
 * pass while their flag is still set. The screen-edge image plays a single sequence and then
 * deactivates its object. The rotating element uses no tween and turns a little in each `Tick`.
 * The setters that use sequences end the old one and restore a starting pose or colour before
 * playing again, so two sequences don't compete for one element.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A button that breathes between two scales with a pause after every two breaths.</summary>
public sealed class PmScaleButton : Component
{
    public const float ScaleRange = 0.2f;

    public float duration = 0.3f;
    public float scaleSpace = 1.5f;
    public float maxScale = 1.2f;
    public float minScale = 1.2f;
    public bool isCanScale = true;
    public RectTransform? rtf;
    public Sequence animSequence;

    private Action? loopEnd;

    protected override void OnCreated() => rtf = Owner.GetComponent<RectTransform>();

    /// <summary>
    /// Puts the range back to 0.8 and 1.2 on every enable. A range given to `SetCanScale` therefore
    /// lasts until the next enable, and a loop already running picks up the new limits at its next
    /// pass.
    /// </summary>
    protected override void OnEnabled()
    {
        maxScale = 1f + ScaleRange;
        minScale = 1f - ScaleRange;
    }

    /// <summary>
    /// A range of 0.1 breathes between 0.9 and 1.1. The element is set to the lower scale even when
    /// switching off, so stopping with a range of 0 leaves it at exactly 1.
    /// </summary>
    public void SetCanScale(bool canScale, float scaleRange)
    {
        maxScale = 1f + scaleRange;
        minScale = 1f - scaleRange;
        Owner.LocalScale = new Vector3(minScale, minScale, 1f);
        animSequence.Kill();
        isCanScale = canScale;
        if (canScale)
        {
            StartLoop();
        }
    }

    private void StartLoop()
    {
        var tweens = Runtime.Tweens;
        var max = new Vector3(maxScale, maxScale, 1f);
        var min = new Vector3(minScale, minScale, 1f);
        // The delegate is made once and reused, so a new pass doesn't allocate another.
        loopEnd ??= OnLoopEnd;
        // Each pass ends at the lower scale, where the next one begins, so there is no jump. With
        // the defaults a pass takes 4 × 0.3 + 1.5 = 2.7 seconds.
        animSequence = tweens.Sequence()
            .Append(tweens.Scale(Owner, max, duration).SetEase(Ease.InOutSine))
            .Append(tweens.Scale(Owner, min, duration).SetEase(Ease.InOutSine))
            .Append(tweens.Scale(Owner, max, duration).SetEase(Ease.InOutSine))
            .Append(tweens.Scale(Owner, min, duration).SetEase(Ease.InOutSine))
            .AppendInterval(scaleSpace)
            .OnComplete(loopEnd);
    }

    private void OnLoopEnd()
    {
        // Checked at the end of each pass, because the button may have been switched off or
        // destroyed meanwhile.
        if (isCanScale && !IsDestroyed)
        {
            StartLoop();
        }
    }
}

/// <summary>A button that wiggles about the view axis, then rests for a while.</summary>
public sealed class PmShakeButton : Component
{
    public float angle = 15f;
    public float duration = 0.15f;
    public float interval = 2f;
    public RectTransform? rtf;
    public bool isRotating;
    public Sequence animSequence;

    private Action? loopEnd;

    protected override void OnCreated() => rtf = Owner.GetComponent<RectTransform>();

    /// <summary>
    /// Asking for the current state does nothing, so repeated calls don't restart a wiggle halfway
    /// through.
    /// </summary>
    public void SetCanRotate(bool canRotate)
    {
        if (canRotate == isRotating)
        {
            return;
        }

        isRotating = canRotate;
        Owner.LocalRotation = Quaternion.Identity;

        // Finished at once; isRotating is already false when stopping, so it does not start again.
        animSequence.Complete();
        animSequence = default;
        // Set again because completing the sequence can itself change the rotation.
        Owner.LocalRotation = Quaternion.Identity;
        if (canRotate)
        {
            StartLoop();
        }
    }

    private void StartLoop()
    {
        var tweens = Runtime.Tweens;
        loopEnd ??= OnLoopEnd;
        // The first and last legs cover half the swing in half the time, which keeps the pace
        // even: 0 to 15 degrees in 0.075 seconds, then 15 to -15 in 0.15. With the rest, a default
        // pass takes 2.45 seconds.
        animSequence = tweens.Sequence()
            .Append(tweens.LocalRotate(Owner, new Vector3(0f, 0f, angle), duration * 0.5f).SetEase(Ease.InOutSine))
            .Append(tweens.LocalRotate(Owner, new Vector3(0f, 0f, -angle), duration).SetEase(Ease.InOutSine))
            .Append(tweens.LocalRotate(Owner, new Vector3(0f, 0f, angle), duration).SetEase(Ease.InOutSine))
            .Append(tweens.LocalRotate(Owner, Vector3.Zero, duration * 0.5f).SetEase(Ease.InOutSine))
            .AppendInterval(interval)
            .OnComplete(loopEnd);
    }

    private void OnLoopEnd()
    {
        if (isRotating && !IsDestroyed)
        {
            StartLoop();
        }
    }
}

/// <summary>A ray or halo that spins at a steady speed while switched on.</summary>
public sealed class PmRotateRtf : Component
{
    public float rotationSpeed = 50f;
    public RectTransform? rtf;
    public bool isCanAnim;

    /// <summary>
    /// Switching off leaves the element at the angle it has reached, and switching on continues
    /// from there.
    /// </summary>
    public void SetCanAnim(bool canAnim)
    {
        rtf = Owner.GetComponent<RectTransform>();
        isCanAnim = canAnim;
    }

    protected override void Tick()
    {
        if (!isCanAnim)
        {
            return;
        }

        // The speed is in degrees per second and the quaternion needs radians. Scaling by the
        // frame time makes the turn independent of frame rate: at 50, a full circle takes 7.2
        // seconds.
        var radians = rotationSpeed * Time.DeltaTime * (MathF.PI / 180f);
        Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }
}

/// <summary>A red screen-edge image that pulses twice and then hides.</summary>
public sealed class PmRedBloodSide : Component
{
    public float duration = 0.15f;
    public float interval;
    public float maxOpacity = 1f;
    public float minOpacity = 0.2f;
    public bool isCanAnim = true;
    public Image? rtf;
    public Color startColor = Color.White;
    public Sequence animSequence;

    private Action? pulseEnd;

    protected override void OnCreated()
    {
        rtf = Owner.GetComponent<Image>();
        if (rtf != null)
        {
            // Kept as the colour to return to, since the pulse changes the alpha of the image.
            startColor = rtf.Color;
        }
    }

    /// <summary>
    /// Restores the colour and replays from the beginning on every call. It doesn't activate the
    /// object, which the previous pulse may have hidden, so the caller has to show it.
    /// </summary>
    public void SetCanAnim(bool canAnim)
    {
        if (rtf != null)
        {
            rtf.Color = startColor;
        }

        animSequence.Kill();
        isCanAnim = canAnim;
        if (canAnim && rtf != null)
        {
            Pulse(rtf);
        }
    }

    private void Pulse(Image image)
    {
        var tweens = Runtime.Tweens;
        image.Color = startColor.WithAlpha(minOpacity);
        pulseEnd ??= OnPulseEnd;
        // The image already has the lower opacity, so the first fade is only a hold. The alpha
        // then goes 0.2, 1, 0.2, 1, which takes 0.6 seconds with the defaults.
        animSequence = tweens.Sequence()
            .Append(tweens.Fade(image, minOpacity, duration).SetEase(Ease.InOutSine))
            .Append(tweens.Fade(image, maxOpacity, duration).SetEase(Ease.InOutSine))
            .AppendInterval(interval)
            .Append(tweens.Fade(image, minOpacity, duration).SetEase(Ease.InOutSine))
            .Append(tweens.Fade(image, maxOpacity, duration).SetEase(Ease.InOutSine))
            .OnComplete(pulseEnd);
    }

    private void OnPulseEnd()
    {
        if (isCanAnim && !Owner.IsDestroyed)
        {
            Owner.SetActive(false);
        }
    }
}

/// <summary>A button that hops up and back down, then rests.</summary>
public sealed class PmRiseButton : Component
{
    /// <summary>Height of the hop in interface units.</summary>
    public float angle = 20f;
    public float duration = 0.3f;
    public float interval = 1f;
    public RectTransform? rtf;
    public bool isCanAnim;
    public Vector3 startPos;
    public Sequence animSequence;

    private Action? loopEnd;

    protected override void OnCreated()
    {
        rtf = Owner.GetComponent<RectTransform>();
        // The resting place is read once on creation; a later move by other code is undone at the
        // next `SetCanAnim` or hop.
        startPos = Owner.LocalPosition;
    }

    public void SetCanAnim(bool canAnim)
    {
        Owner.LocalPosition = startPos;
        animSequence.Kill();
        isCanAnim = canAnim;
        if (canAnim)
        {
            StartLoop();
        }
    }

    private void StartLoop()
    {
        var tweens = Runtime.Tweens;
        loopEnd ??= OnLoopEnd;
        // Both targets are computed from `startPos`, not from the current position, so repeated
        // hops don't drift. With the defaults the button rises 20, returns and waits, 1.6 seconds
        // in all.
        animSequence = tweens.Sequence()
            .Append(tweens.LocalMove(Owner, startPos + new Vector3(0f, angle, 0f), duration).SetEase(Ease.InOutSine))
            .Append(tweens.LocalMove(Owner, startPos, duration).SetEase(Ease.InOutSine))
            .AppendInterval(interval)
            .OnComplete(loopEnd);
    }

    private void OnLoopEnd()
    {
        if (isCanAnim && !IsDestroyed)
        {
            StartLoop();
        }
    }
}
