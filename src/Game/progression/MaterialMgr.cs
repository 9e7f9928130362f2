namespace Game;

/// <summary>The iron currency; changes clamp at zero and at the most play can make, save at once and announce the delta.</summary>
public sealed class MaterialMgr : Singleton<MaterialMgr>
{
    public const string IRON = "Material_IRON";

    /// <summary>The most iron play can gather, with room to spare; a saved amount outside 0 to this is damage.</summary>
    public const int MaxIron = 1_000_000_000;

    private readonly SavedInt m_iron = LocalSave.Int(IRON, 0, 0, MaxIron);

    public int Iron
    {
        get => m_iron.Value;
        set
        {
            var old = m_iron.Value;
            m_iron.Value = value;
            Send.SendMsg(SendType.MaterialCurrencyChange, CurrencyType.Iron, value - old, value);
        }
    }

    public void Init()
    {
        m_iron.Load();
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);

    public void Clear()
    {
    }

    public void ChangeIron(int num)
    {
        var sum = (long)m_iron.Value + num;
        Iron = (int)Math.Clamp(sum, 0, MaxIron);
    }

    public void OnWorldLevelChange(object[] args)
    {
        m_iron.Value = 0;
    }
}
