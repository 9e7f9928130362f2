namespace Engine;

/// <summary>Two volumes seen together, with the generations they had then and the step they were last seen.</summary>
internal struct PairRecord
{
    public Collider A;
    public Collider B;
    public int GenA;
    public int GenB;
    public int Seen;
    public bool IsNew;

    public PairRecord(Collider a, Collider b, int step)
    {
        A = a;
        B = b;
        GenA = a.Generation;
        GenB = b.Generation;
        Seen = step;
        IsNew = true;
    }

    /// <summary>Both volumes are still registered as they were when the pair began.</summary>
    public readonly bool Intact => A.Generation == GenA && B.Generation == GenB && A.IsRegistered && B.IsRegistered;
}
