namespace Game;

/// <summary>The iron currency; changes clamp at zero, save at once and announce the delta.</summary>
public sealed class MaterialMgr : Singleton<MaterialMgr>
{
    public const string IRON = "Material_IRON";

    private int m_iron;

    public int Iron
    {
        get => m_iron;
        set
        {
            var old = m_iron;
            m_iron = value;
            LocalSave.SetInt(IRON, value);
            Send.SendMsg(SendType.MaterialCurrencyChange, CurrencyType.Iron, value - old, value);
        }
    }

    public void Init()
    {
        m_iron = LocalSave.GetInt(IRON, 0);
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);

    public void Clear()
    {
    }

    public void ChangeIron(int num)
    {
        var sum = m_iron + num;
        Iron = sum < 0 ? 0 : sum;
    }

    public void OnWorldLevelChange(object[] args)
    {
        m_iron = 0;
        LocalSave.SetInt(IRON, 0);
    }
}
