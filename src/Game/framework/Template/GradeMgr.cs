namespace Game;

/// <summary>Grade and experience; the experience needed for the next grade is grade x 100 + 100.</summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public const string GRADE = "Grade";
    public const int DefaultMaxExp = 100;
    public const int GradeMaxExp = 100;

    private readonly SavedInt m_curGrade = LocalSave.Int(GRADE, 1);
    private int m_maxExp;
    private int m_curExp;

    public int MaxExp => m_maxExp;

    public int CurGrade
    {
        get => m_curGrade.Value;
        set
        {
            var change = value - m_curGrade.Value;
            m_curGrade.Value = value;
            MaxExpCalculation();
            Send.SendMsg(SendType.GradeChange, change, value);
        }
    }

    /// <summary>Reaching the need rolls the rest over into the next grade; at most one grade per set.</summary>
    public int CurExp
    {
        get => m_curExp;
        set
        {
            var change = value - m_curExp;
            m_curExp = value;
            var need = m_maxExp;
            if (value >= need)
            {
                m_curExp = value - need;
                CurGrade = m_curGrade.Value + 1;
            }

            Send.SendMsg(SendType.ExpChange, change, m_curExp, m_maxExp);
        }
    }

    public void Init()
    {
        m_curGrade.Load();
        MaxExpCalculation();
        m_curExp = 0;
    }

    public void MaxExpCalculation() => m_maxExp = (m_curGrade.Value * GradeMaxExp) + DefaultMaxExp;

    public void OnExpAdd(object[] args)
    {
        if (args.Length > 0 && args[0] is int add)
        {
            CurExp += add;
        }
    }

    public void Clear()
    {
    }
}
