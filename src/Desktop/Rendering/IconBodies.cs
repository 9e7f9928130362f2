using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Painted icon bodies by recipe (shape, fill, pictogram). Painting one takes tens of milliseconds,
/// which a frame that opens a window with new icons cannot spare: the icons the game registered are
/// painted ahead on a worker, and one not painted yet is painted where it is asked for.
/// </summary>
internal sealed class IconBodies
{
    private readonly ConcurrentDictionary<Key, byte[]> painted = new();
    private readonly Vector4[] scratch = new Vector4[IconPainter.N * IconPainter.N];
    private int paintedAhead;

    /// <summary>Bodies painted on the worker so far.</summary>
    public int PaintedAhead => Volatile.Read(ref paintedAhead);

    /// <summary>The body of <paramref name="sprite"/>'s recipe; painted now on the calling thread when the worker has not got to it.</summary>
    public byte[] Get(Sprite sprite)
    {
        var key = new Key(sprite.Shape, sprite.Fill, sprite.Pictogram);
        if (painted.TryGetValue(key, out var body))
        {
            return body;
        }

        body = new byte[IconPainter.Bytes];
        IconPainter.Paint(key.Shape, key.Fill, key.Pictogram, scratch, body);
        return painted.GetOrAdd(key, body);
    }

    /// <summary>Paints the bodies of <paramref name="sprites"/> on one background thread below normal priority.</summary>
    public void PaintAhead(IReadOnlyList<Sprite> sprites)
    {
        var keys = new List<Key>(sprites.Count);
        foreach (var s in sprites)
        {
            var key = new Key(s.Shape, s.Fill, s.Pictogram);
            if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }

        new Thread(() =>
        {
            var pixels = new Vector4[IconPainter.N * IconPainter.N];
            foreach (var key in keys)
            {
                if (painted.ContainsKey(key))
                {
                    continue;
                }

                var body = new byte[IconPainter.Bytes];
                IconPainter.Paint(key.Shape, key.Fill, key.Pictogram, pixels, body);
                if (painted.TryAdd(key, body))
                {
                    Interlocked.Increment(ref paintedAhead);
                }
            }
        })
        { Name = "Icon painter", IsBackground = true, Priority = ThreadPriority.BelowNormal }.Start();
    }

    private readonly record struct Key(IconShape Shape, EngineColor Fill, Pictogram? Pictogram);
}
