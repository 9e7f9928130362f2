using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's own note that the game is not being saved: a red bar across the top, over the game and
/// its interface, drawn for as long as the store's last write failed. The shell draws it, not the game,
/// so it shows in every scene and still at quit, when the last save failed and the window is about to close.
/// </summary>
internal sealed class SaveProblemBar
{
    /// <summary>The bar's title while play goes on; the shell tries again every few seconds.</summary>
    public const string PlayingTitle = "Game not saved - trying again";

    /// <summary>The bar's title while the store will not write at all.</summary>
    public const string OffTitle = "Game not saved - saving is off";

    /// <summary>The bar's title at quit.</summary>
    public const string QuitTitle = "Game not saved - closing";

    /// <summary>Lines of the reason at most; the rest is cut.</summary>
    private const int ReasonLines = 2;

    private static readonly Color Back = new(178, 34, 34, 240);
    private static readonly Color Ink = new(255, 255, 255, 255);

    private readonly UiFontCache fonts;
    private readonly List<string> lines = new();
    private string wrappedText = string.Empty;
    private float wrappedRoom;

    public SaveProblemBar(UiFontCache fonts) => this.fonts = fonts;

    /// <summary>Draws the bar with <paramref name="title"/> and the reason under it; call inside the frame, last.</summary>
    public void Draw(int width, int height, string title, string problem)
    {
        var titleSize = Math.Clamp(Math.Min(width / 20f, height / 30f), 14f, 40f);
        var reasonSize = titleSize * 0.62f;
        var pad = titleSize * 0.45f;
        var room = width - (2 * pad);
        Wrap(problem, reasonSize, room);
        var titleBox = titleSize * UiFontCache.EmToBox;
        var reasonBox = reasonSize * UiFontCache.EmToBox;
        var barHeight = (pad * 2.3f) + titleBox + (lines.Count * reasonBox);
        Raylib.DrawRectangle(0, 0, width, (int)barHeight, Back);
        Raylib.DrawTextEx(fonts.Get(true, titleBox, out _), title, new Vector2(pad, pad), titleBox, 0f, Ink);
        var reasonFont = fonts.Get(false, reasonBox, out _);
        for (var i = 0; i < lines.Count; i++)
        {
            Raylib.DrawTextEx(reasonFont, lines[i], new Vector2(pad, (pad * 1.3f) + titleBox + (i * reasonBox)), reasonBox, 0f, Ink);
        }
    }

    /// <summary>Breaks the reason into lines that fit the bar (a path in it can be long); redone only when it or the width changes.</summary>
    private void Wrap(string text, float size, float room)
    {
        if (text == wrappedText && room == wrappedRoom)
        {
            return;
        }

        wrappedText = text;
        wrappedRoom = room;
        lines.Clear();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(longer, size, false) > room)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        if (lines.Count > ReasonLines)
        {
            lines.RemoveRange(ReasonLines, lines.Count - ReasonLines);
            lines[^1] += " ...";
        }

        // A single word wider than the bar is cut at its end.
        for (var i = 0; i < lines.Count; i++)
        {
            while (lines[i].Length > 4 && fonts.Measure(lines[i], size, false) > room)
            {
                lines[i] = lines[i][..^4] + "...";
            }
        }
    }
}
