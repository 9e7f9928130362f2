/*
 * Counts the label toward a target over `animTime` seconds. `SetTarget` either shows the value at
 * once or stores the start number and zeroes the timer. `Tick` then moves `curValue` until the
 * timer reaches `animTime`, and `Redraw` writes the label only when the number or prefix changed.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A number label that counts up (or down) to its target instead of jumping; small steps, the first
/// target and the first target after the label was hidden are shown at once.
/// </summary>
public sealed class AnimText : Component
{
    public string headStr = string.Empty;
    public float animTime = 0.5f;
    public float curAnimTime;
    public int targetValue;
    public int curValue;
    public int lastValue;
    public bool skipAnim = true;
    public int skipNumLimit = 3;

    private Text? label;
    /// <summary>
    /// Starts at a value unlikely to be a target, so a first target of 0 still gets drawn.
    /// </summary>
    private int shownValue = int.MinValue;
    private string shownHead = string.Empty;

    protected override void OnCreated()
    {
        label = Owner.GetComponent<Text>();
        curAnimTime = animTime;
    }

    protected override void OnDisabled() => skipAnim = true;

    public void SetTarget(int value)
    {
        // Widened to long so distant values can't overflow. With the limit at 3, going from 10 to
        // 13 is immediate and 14 counts up.
        if (Math.Abs((long)curValue - value) <= skipNumLimit || skipAnim)
        {
            curValue = lastValue = targetValue = value;
            curAnimTime = animTime;
            skipAnim = false;
            Redraw();
            return;
        }

        targetValue = value;
        lastValue = curValue;
        curAnimTime = 0f;
    }

    public void SetHeadStr(string head)
    {
        headStr = head ?? string.Empty;
        Redraw();
    }

    public void SetAnimTime(float seconds) => animTime = seconds;

    protected override void Tick()
    {
        if (curAnimTime >= animTime)
        {
            return;
        }

        curAnimTime += Time.DeltaTime;
        if (curAnimTime >= animTime)
        {
            curValue = targetValue;
        }
        else
        {
            var p = curAnimTime / animTime;
            // The cast drops the fraction: from 100 to 200 at a quarter of the time gives 125. The
            // exact target is set by the branch above.
            curValue = lastValue + (int)((targetValue - (long)lastValue) * p);
        }

        Redraw();
    }

    private void Redraw()
    {
        if (label == null || (curValue == shownValue && ReferenceEquals(headStr, shownHead)))
        {
            return;
        }

        shownValue = curValue;
        shownHead = headStr;
        label.Value = headStr + curValue.ToString(CultureInfo.CurrentCulture);
    }
}
