using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Game.Tests;

/// <summary>
/// The icon painter skips the strokes whose box a pixel lies outside of and takes a pixel's drop
/// shadow from the strokes a few rows up: neither shortcut may change what an icon looks like.
/// </summary>
public class IconPainterTests
{
    private const int N = IconPainter.N;

    private static Vector2 Centre(int x, int row) => new(x + 0.5f - IconPainter.Half, IconPainter.Half - (row + 0.5f));

    [Fact]
    public void NoStrokeOfTheGamesIconsCoversAPixelOutsideItsBox()
    {
        using var game = new GameTestHost();
        GameBoot.Start(game.Runtime);
        var assets = game.Runtime.Assets;
        var parts = 0;
        foreach (var path in assets.PathsUnder("Atlas/"))
        {
            var sprite = assets.Load<Sprite>(path, logFailure: false);
            foreach (var part in sprite?.Pictogram?.Parts ?? Array.Empty<PictoPart>())
            {
                parts++;
                var (min, max) = IconPainter.BoundsOf(part);
                for (var row = -IconPainter.DropRows; row < N; row++)
                {
                    for (var x = 0; x < N; x++)
                    {
                        var p = Centre(x, row);
                        var inside = p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;
                        Assert.True(inside || part.Distance(p) >= 0.5f, $"{path}: a {part.Kind} stroke covers {p}, outside its box {min} to {max}");
                    }
                }
            }
        }

        Assert.True(parts > 100, $"only {parts} strokes looked at");
    }

    [Fact]
    public void AStrokesShadowFallsBelowItAndNotAbove()
    {
        // A white dot of radius 6 at the centre, on no shape: it covers rows 57 to 69.
        var dot = new Sprite("Test", "dot", IconShape.None, Color.Clear, new Pictogram().Circle(0f, 0f, 6f, Color.White));
        var rgba = new byte[IconPainter.Bytes];
        IconPainter.Paint(dot.Shape, dot.Fill, dot.Pictogram, new Vector4[N * N], rgba);
        byte Alpha(int x, int row) => rgba[(((row * N) + x) * 4) + 3];

        Assert.Equal(255, Alpha(64, 63));
        Assert.Equal(IconPainter.ToByte(0.26f), Alpha(64, 69 + IconPainter.DropRows - 1));
        Assert.Equal(0, rgba[(((72 * N) + 64) * 4) + 0]);
        Assert.Equal(0, Alpha(64, 57 - IconPainter.DropRows + 1));
        Assert.Equal(0, Alpha(64, 69 + IconPainter.DropRows + 2));
    }
}
