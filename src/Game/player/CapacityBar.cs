/*
 * Shows a count against a capacity as text and as a strip whose width stands for the fill;
 * OnCreated finds both renderers and records the strip's full width, which Show then scales on
 * each call.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The count-and-capacity bar over the character's head.</summary>
public sealed class CapacityBar : Component
{
    public SpriteRenderer? imgCapacityPercent;
    public TextRenderer? txtCapacityPercent;
    public Engine.Color rawColor = Engine.Color.White;
    public float fillWidth = 1f;

    /// <summary>
    /// Minus one matches no real count, so the first Show builds the label even for 0/0.
    /// </summary>
    private int shownCount = -1;
    private int shownTotal = -1;
    private string label = string.Empty;

    public float Fill { get; private set; }

    public string Label => label;

    protected override void OnCreated()
    {
        imgCapacityPercent = Owner.Find("percentBg/percent")?.GetComponent<SpriteRenderer>();
        txtCapacityPercent = Owner.Find("txtCount")?.GetComponent<TextRenderer>();
        if (imgCapacityPercent != null)
        {
            rawColor = imgCapacityPercent.Color;
            // Read once here, because Show overwrites Size.X and the full width could not be
            // recovered from it later.
            fillWidth = imgCapacityPercent.Size.X;
        }
    }

    /// <summary>"count/total" and the fill, clamped to a full bar.</summary>
    public void Show(int count, int total, float fill, Engine.Color color)
    {
        Fill = Math.Clamp(fill, 0f, 1f);
        if (count != shownCount || total != shownTotal)
        {
            shownCount = count;
            shownTotal = total;
            label = count.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }

        if (txtCapacityPercent != null)
        {
            txtCapacityPercent.Text = label;
        }

        if (imgCapacityPercent != null)
        {
            imgCapacityPercent.Color = color;
            // Scaling starts from the stored width, so repeated calls don't compound: width 2 at
            // fill 0.25 gives 0.5 however often it runs.
            imgCapacityPercent.Size = imgCapacityPercent.Size with { X = fillWidth * Fill };
        }
    }
}
