/*
 * Compares the pixel bodies IconBodies hands out with ones painted directly by IconPainter. One
 * test queues sprites with PaintAhead and waits for the worker before calling Get, the other calls
 * Get with nothing queued. Both check the bytes and, through Assert.Same, that repeated requests
 * share one array.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Game.Tests;

/// <summary>Icon bodies painted ahead on a worker are the ones the frame would have painted, once per recipe.</summary>
public sealed class IconBodiesTests
{
    /// <summary>
    /// Paints with new buffers and without IconBodies, so the expected bytes cannot come from its
    /// store.
    /// </summary>
    private static byte[] PaintedHere(Sprite s)
    {
        var body = new byte[IconPainter.Bytes];
        IconPainter.Paint(s.Shape, s.Fill, s.Pictogram, new Vector4[IconPainter.N * IconPainter.N], body);
        return body;
    }

    [Fact]
    public void Painted_ahead_once_per_recipe_and_the_same_as_painted_on_the_frame()
    {
        var mark = new Pictogram().Circle(0f, 0f, 20f, Color.White);
        var coin = new Sprite("UI", "coin", IconShape.Disc, Color.FromHex("#F5C518"), "$", Color.White);
        // Differs from coin only in name and glyph. Shape and fill match and neither is given a
        // pictogram, so the three sprites make two recipes.
        var sameBody = new Sprite("UI", "money", IconShape.Disc, Color.FromHex("#F5C518"), "M", Color.White);
        var marked = new Sprite("UI", "marked", IconShape.Hexagon, Color.FromHex("#3D8BFF"), mark);
        var bodies = new IconBodies();

        bodies.PaintAhead(new[] { coin, sameBody, marked });
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Painting runs on another thread, so the test polls. After 30 seconds it gives up and the
        // count below fails, where an unbounded wait would hang.
        while (bodies.PaintedAhead < 2 && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }

        Assert.Equal(2, bodies.PaintedAhead);
        Assert.Same(bodies.Get(coin), bodies.Get(sameBody));
        Assert.Equal(PaintedHere(coin), bodies.Get(coin));
        Assert.Equal(PaintedHere(marked), bodies.Get(marked));
        Assert.NotEqual(bodies.Get(coin), bodies.Get(marked));
    }

    [Fact]
    public void A_recipe_not_painted_ahead_is_painted_where_asked_and_kept()
    {
        var bodies = new IconBodies();
        var heart = new Sprite("UI", "heart", IconShape.Heart, Color.FromHex("#E85D75"), string.Empty, Color.White);

        var first = bodies.Get(heart);

        Assert.Equal(PaintedHere(heart), first);
        Assert.Same(first, bodies.Get(heart));
        // The count covers only work done by PaintAhead, so a body painted inside Get leaves it at
        // zero.
        Assert.Equal(0, bodies.PaintedAhead);
    }
}
