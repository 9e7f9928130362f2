namespace Game;

/// <summary>The iron currency; changes clamp at zero, save at once and announce the delta.</summary>
public sealed class MaterialMgr : Singleton<MaterialMgr>
{
    public const string IRON = "Material_IRON";

    private readonly SavedInt m_iron = LocalSave.Int(IRON);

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
        var sum = m_iron.Value + num;
        Iron = sum < 0 ? 0 : sum;
    }

    public void OnWorldLevelChange(object[] args)
    {
        m_iron.Value = 0;
    }
}
