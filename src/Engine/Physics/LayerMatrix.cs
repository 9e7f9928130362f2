namespace Engine;

/// <summary>Which of the 32 layers meet: triggers pair and solids collide only across meeting layers.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerMatrix()
    {
        Array.Fill(masks, uint.MaxValue);
    }

    /// <summary>Sets both directions of a pair of layers in 0..31; true when that changed anything.</summary>
    public bool Set(int a, int b, bool collide)
    {
        var before = masks[a];
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }

        return masks[a] != before;
    }

    public bool Meet(int a, int b) => (masks[Clamp(a)] & (1u << Clamp(b))) != 0;

    public static bool InMask(int layerMask, int layer) => (layerMask & (1 << Clamp(layer))) != 0;

    // A layer outside 0..31 reads as layer 0.
    private static int Clamp(int layer) => (uint)layer < 32 ? layer : 0;
}
