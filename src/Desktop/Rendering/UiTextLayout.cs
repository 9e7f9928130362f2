/*
 * Lays a label's text out in one pass over its codepoints and stores the inputs it used, so
 * IsCurrent can tell whether Build has to run again. Build places glyphs from a pen that starts
 * each line at 0; FinishLine, called once as each line closes, shifts them for alignment and sets
 * their Y. Slots is reused between builds, so only its first Count entries are valid.
 */
using Engine;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Where each glyph of one label goes, in the label's own interface units (x from the rectangle's
/// left, y from the top of the text block). Built when the label's shown text, size, face,
/// alignment, wrapping, width or the font's glyph set change; a steady frame only reads it.
/// </summary>
internal sealed class UiTextLayout
{
    public struct Slot
    {
        public int Index;
        public float X;
        public float Y;
        public float Advance;
        public EngineColor Color;
        public bool OwnColor;
    }

    public Slot[] Slots = new Slot[32];
    public int Count;
    public int Lines;
    public float LineHeight;
    public int LastFrame;

    // What the layout was built from.
    public Text? Owner;
    public string? Shown;
    public float Size;
    public bool Bold;
    public TextAnchor Align;
    public bool Wrap;
    public float Width;
    public int Generation;

    public float BlockHeight => Lines * LineHeight;

    /// <summary>
    /// Shown is compared by reference, so a steady frame compares no characters; equal text in a
    /// new string counts as changed. Owner is not compared.
    /// </summary>
    public bool IsCurrent(Text t, float width, int generation) =>
        ReferenceEquals(Shown, t.DisplayText) && Size == t.FontSize && Bold == t.Bold && Align == t.Alignment
        && Wrap == t.WordWrap && Width == width && Generation == generation;

    public void Build(Text t, float width, UiFontCache fonts)
    {
        var shown = t.DisplayText;
        // Comes before Generation and the glyph indices are read, so both describe the font after
        // the refresh.
        if (fonts.Request(shown))
        {
            fonts.Refresh();
        }

        Owner = t;
        Shown = shown;
        Size = t.FontSize;
        Bold = t.Bold;
        Align = t.Alignment;
        Wrap = t.WordWrap;
        Width = width;
        Generation = fonts.Generation;

        var box = Size * UiFontCache.EmToBox;
        var runs = t.Runs;
        var run = 0;
        var pen = 0f;
        var lineStart = 0;
        // Slot index where the next line may start, or -1 while the current line has no break.
        var breakAt = -1;
        // Share of the spare width put left of a line: remainders 0, 1 and 2 give 0, 0.5 and 1, so
        // an anchor of value 4 is centred.
        var h = ((int)Align % 3) * 0.5f;
        var space = fonts.GlyphIndex(' ');
        LineHeight = box;
        Count = 0;
        Lines = 0;
        for (var i = 0; i < shown.Length; i++)
        {
            // NextCodepoint can move i, so the start is kept for matching against the colour runs.
            var at = i;
            var cp = UiFontCache.NextCodepoint(shown, ref i);
            if (cp == '\n')
            {
                FinishLine(lineStart, Count, width, h);
                lineStart = Count;
                breakAt = -1;
                pen = 0f;
                continue;
            }

            if (cp == '\r')
            {
                continue;
            }

            var index = cp == ' ' ? space : fonts.GlyphIndex(cp);
            var advance = fonts.Advance(index, Bold) * box;
            // Requiring a glyph already on the line lets one wider than the width stand alone
            // instead of opening empty lines.
            if (Wrap && width > 0f && cp != ' ' && pen + advance > width + 0.01f && Count > lineStart)
            {
                // With advances of 10 and width 45, "ab cd" has c at 30 when d would end at 50: c
                // moves to 0 and d follows at 10. A break equal to Count leaves nothing to carry.
                if (breakAt > lineStart && breakAt < Count)
                {
                    // Carry the last word down to a new line.
                    var shift = Slots[breakAt].X;
                    FinishLine(lineStart, breakAt, width, h);
                    for (var k = breakAt; k < Count; k++)
                    {
                        Slots[k].X -= shift;
                    }

                    pen -= shift;
                    lineStart = breakAt;
                }
                else
                {
                    FinishLine(lineStart, Count, width, h);
                    lineStart = Count;
                    pen = 0f;
                }

                breakAt = -1;
            }

            if (cp == ' ')
            {
                // Spaces only move the pen; a line may break after one.
                if (Count > lineStart)
                {
                    pen += advance;
                }

                breakAt = Count;
                continue;
            }

            // Only moves forward, so runs must be sorted by Start.
            while (run < runs.Count && at >= runs[run].Start + runs[run].Length)
            {
                run++;
            }

            var own = run < runs.Count && at >= runs[run].Start && runs[run].HasColor;
            if (Count == Slots.Length)
            {
                Array.Resize(ref Slots, Slots.Length * 2);
            }

            Slots[Count++] = new Slot
            {
                Index = index,
                X = pen,
                Advance = advance,
                Color = own ? runs[run].Color : default,
                OwnColor = own,
            };
            pen += advance;

            // Ideographs may break anywhere.
            if (cp >= 0x2E80)
            {
                breakAt = Count;
            }
        }

        // Closes the last line even when it is empty, so empty text still counts as one line.
        FinishLine(lineStart, Count, width, h);
    }

    private void FinishLine(int start, int end, float width, float h)
    {
        // Measured from the last slot, so trailing spaces do not affect alignment. A line wider
        // than the width gets a negative offset unless it is left-aligned.
        var lineWidth = end > start ? Slots[end - 1].X + Slots[end - 1].Advance : 0f;
        var offset = (width - lineWidth) * h;
        var y = Lines * LineHeight;
        for (var k = start; k < end; k++)
        {
            Slots[k].X += offset;
            Slots[k].Y = y;
        }

        Lines++;
    }
}
