namespace Desktop.Rendering;

/// <summary>The index list that splits quads of four corners into two triangles each, as raylib's immediate mode does.</summary>
internal static unsafe class QuadIndices
{
    public static void Fill(ushort* indices, int quads)
    {
        for (var q = 0; q < quads; q++)
        {
            var v = (ushort)(q * 4);
            indices[(q * 6) + 0] = v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }
    }
}
