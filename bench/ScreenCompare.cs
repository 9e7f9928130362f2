using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Two screenshots of one frame side by side with their difference: how many pixels differ, by
/// how much at most, and a picture of the two with the difference (eight times brighter) beside them.
/// </summary>
internal static unsafe class ScreenCompare
{
    /// <summary>Channel difference below which a pixel counts as the same (filtering and rounding).</summary>
    public const int Tolerance = 8;

    /// <summary>Writes the side-by-side to <paramref name="sideBySide"/>; returns a line saying how they differ.</summary>
    public static string Compare(string gamePath, string limitPath, string sideBySide)
    {
        var game = Raylib.LoadImage(gamePath);
        var limit = Raylib.LoadImage(limitPath);
        try
        {
            if (!Raylib.IsImageValid(game) || !Raylib.IsImageValid(limit))
            {
                return $"compare: cannot read {gamePath} or {limitPath}";
            }

            if (game.Width != limit.Width || game.Height != limit.Height)
            {
                return $"compare: the pictures differ in size ({game.Width} x {game.Height} against {limit.Width} x {limit.Height})";
            }

            Raylib.ImageFormat(ref game, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref limit, PixelFormat.UncompressedR8G8B8A8);
            int w = game.Width, h = game.Height;
            var diff = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 255));
            var a = (byte*)game.Data;
            var b = (byte*)limit.Data;
            var d = (byte*)diff.Data;
            var differing = 0;
            var worst = 0;
            for (var i = 0; i < w * h; i++)
            {
                var most = 0;
                for (var c = 0; c < 3; c++)
                {
                    var delta = Math.Abs(a[(i * 4) + c] - b[(i * 4) + c]);
                    most = Math.Max(most, delta);
                    d[(i * 4) + c] = (byte)Math.Min(255, delta * 8);
                }

                worst = Math.Max(worst, most);
                if (most > Tolerance)
                {
                    differing++;
                }
            }

            var side = Raylib.GenImageColor(w * 3, h, new Color(0, 0, 0, 255));
            var whole = new Rectangle(0, 0, w, h);
            Raylib.ImageDraw(ref side, game, whole, whole, new Color(255, 255, 255, 255));
            Raylib.ImageDraw(ref side, limit, whole, new Rectangle(w, 0, w, h), new Color(255, 255, 255, 255));
            Raylib.ImageDraw(ref side, diff, whole, new Rectangle(2 * w, 0, w, h), new Color(255, 255, 255, 255));
            Raylib.ExportImage(side, sideBySide);
            Raylib.UnloadImage(side);
            Raylib.UnloadImage(diff);
            return string.Format(CultureInfo.InvariantCulture,
                "compare: {0} of {1} pixels ({2:P2}) differ by more than {3} in a channel, {4} at most; game | limit | difference x8 in {5}",
                differing, w * h, differing / (double)(w * h), Tolerance, worst, sideBySide);
        }
        finally
        {
            Raylib.UnloadImage(game);
            Raylib.UnloadImage(limit);
        }
    }
}
