using System.Globalization;

namespace Game;

/// <summary>
/// The saved state of one floor pad: done or not, and what has been paid in of gold, iron, copper and
/// diamonds. It derives the flow rates from the row and keeps the fractions between physics steps.
/// </summary>
public sealed class LayPosInfo
{
    public const string ClearKey = "LAYPOS_CLEAR";
    public const string BillKey = "LAYPOS_BILL";
    public const string Material1Key = "LAYPOS_MATERIAL_1";
    public const string Material2Key = "LAYPOS_MATERIAL_2";
    public const string Material3Key = "LAYPOS_MATERIAL3";
    public const int MinMoneySpeed = 10;

    public int moneySpeed;
    public int mat1Speed;
    public int mat2Speed;
    public int mat3Speed;
    public float accumulatedMoney;
    public float accumulatedMat1;
    public float accumulatedMat2;
    public float accumulatedMat3;
    public readonly RefLayPos refLayPos;
    public LayPosState curState;
    public int curBillCount;
    public int curMaterial1Count;
    public int curMaterial2Count;
    public int curMaterial3Count;
    public FillTimeCustomType curCustomType;

    private readonly string idText;
    private readonly SavedBool savedClear;
    private readonly SavedInt savedBill;
    private readonly SavedInt savedMat1;
    private readonly SavedInt savedMat2;
    private readonly SavedInt savedMat3;

    public LayPosInfo(RefLayPos row)
    {
        refLayPos = row;
        idText = row.LayPosID.ToString(CultureInfo.InvariantCulture);
        savedClear = LocalSave.Bool(ClearKey + idText);
        savedBill = LocalSave.Int(BillKey + idText);
        savedMat1 = LocalSave.Int(Material1Key + idText);
        savedMat2 = LocalSave.Int(Material2Key + idText);
        savedMat3 = LocalSave.Int(Material3Key + idText);
        Refresh();
    }

    public int Id => refLayPos.LayPosID;

    public bool IsClear => curState == LayPosState.Clear;

    public string GetStateKey() => savedClear.Key;

    public string GetBillKey() => savedBill.Key;

    public string GetMaterial1Key() => savedMat1.Key;

    public string GetMaterial2Key() => savedMat2.Key;

    public string GetMaterial3Key() => savedMat3.Key;

    /// <summary>Units a second that flow in for an amount: a little over 1.2 s for a large one, at least 10 a second.</summary>
    public static int CalcSpeed(int amount) => Math.Max(MinMoneySpeed, (int)MathF.Floor(amount / 1.2f));

    public void Refresh()
    {
        curState = savedClear.Load() ? LayPosState.Clear : LayPosState.Normal;
        curBillCount = Math.Max(0, savedBill.Load());
        curMaterial1Count = Math.Max(0, savedMat1.Load());
        curMaterial2Count = Math.Max(0, savedMat2.Load());
        curMaterial3Count = Math.Max(0, savedMat3.Load());
        moneySpeed = CalcSpeed(refLayPos.FillBillAmount);
        mat1Speed = CalcSpeed(refLayPos.FillIronAmount);
        mat2Speed = CalcSpeed(refLayPos.FillCopperAmount);
        mat3Speed = CalcSpeed(refLayPos.FillDiamondAmount);
    }

    /// <summary>One gold pay step of <paramref name="dt"/> seconds; true when something was paid.</summary>
    public bool OnFillBillUpdate(float dt)
    {
        var n = PayStep(ref accumulatedMoney, curBillCount, refLayPos.FillBillAmount, moneySpeed, CampusProgress.Gold(), dt);
        if (n <= 0)
        {
            return false;
        }

        curBillCount += n;
        savedBill.Value = curBillCount;
        CampusProgress.ChangeGold(-n);
        return true;
    }

    public bool OnFillMat1Update(float dt)
    {
        if (refLayPos.FillIronAmount <= 0)
        {
            return false;
        }

        var n = PayStep(ref accumulatedMat1, curMaterial1Count, refLayPos.FillIronAmount, mat1Speed, CampusProgress.Iron(), dt);
        if (n <= 0)
        {
            return false;
        }

        curMaterial1Count += n;
        savedMat1.Value = curMaterial1Count;
        CampusProgress.ChangeIron(-n);
        return true;
    }

    public bool OnFillMat3Update(float dt)
    {
        if (refLayPos.FillDiamondAmount <= 0)
        {
            return false;
        }

        var n = PayStep(ref accumulatedMat3, curMaterial3Count, refLayPos.FillDiamondAmount, mat3Speed, CampusProgress.Diamond(), dt);
        if (n <= 0)
        {
            return false;
        }

        curMaterial3Count += n;
        savedMat3.Value = curMaterial3Count;
        CampusProgress.ChangeDiamond(-n);
        return true;
    }

    /// <summary>
    /// Whole units due in one step: the carry grows by dt x rate, the step never passes the amount and
    /// never takes more than the wallet's whole units. The carry keeps what was earned but not paid.
    /// </summary>
    public static int PayStep(ref float carry, int count, int amount, int rate, double wallet, float dt)
    {
        if (count >= amount || wallet <= 0)
        {
            return 0;
        }

        carry += dt * rate;
        var n = (int)MathF.Floor(carry);
        if (count + n > amount)
        {
            n = amount - count;
        }

        if (n <= 0)
        {
            return 0;
        }

        if (wallet < n)
        {
            n = (int)Math.Truncate(wallet);
        }

        if (n <= 0)
        {
            return 0;
        }

        carry -= n;
        return n;
    }

    /// <summary>Paid over asked, for the fill image.</summary>
    public float GetProgress()
    {
        var paid = (long)curBillCount + curMaterial1Count + curMaterial2Count + curMaterial3Count;
        var asked = (long)refLayPos.FillBillAmount + refLayPos.FillIronAmount + refLayPos.FillCopperAmount + refLayPos.FillDiamondAmount;
        return paid / (float)asked;
    }

    /// <summary>
    /// Completion in whole numbers, every currency paid to its amount: a float ratio of two large sums
    /// reads 1 a few units early. A pad that asks nothing never completes.
    /// </summary>
    public bool IsPaidInFull()
    {
        var r = refLayPos;
        if (r.FillBillAmount + r.FillIronAmount + r.FillCopperAmount + r.FillDiamondAmount <= 0)
        {
            return false;
        }

        return curBillCount >= r.FillBillAmount && curMaterial1Count >= r.FillIronAmount
            && curMaterial2Count >= r.FillCopperAmount && curMaterial3Count >= r.FillDiamondAmount;
    }

    public void CloseItem()
    {
        savedClear.Value = true;
        Refresh();
    }

    public int GetRestBill() => refLayPos.FillBillAmount - curBillCount;

    public int GetRestMaterial1() => refLayPos.FillIronAmount - curMaterial1Count;

    public int GetRestMaterial2() => refLayPos.FillCopperAmount - curMaterial2Count;

    public int GetRestMaterial3() => refLayPos.FillDiamondAmount - curMaterial3Count;

    public void ResetCarries()
    {
        accumulatedMoney = 0f;
        accumulatedMat1 = 0f;
        accumulatedMat2 = 0f;
        accumulatedMat3 = 0f;
    }

    public void DebugRecoverItem()
    {
        savedClear.Value = false;
        savedBill.Value = 0;
        savedMat1.Value = 0;
        savedMat2.Value = 0;
        savedMat3.Value = 0;
        Refresh();
    }

    public void Recover() => DebugRecoverItem();

    public void DebugFull()
    {
        if (refLayPos.IsCompleteClose == 1)
        {
            CloseItem();
        }
    }

    /// <summary>A percentage sum as a time factor, never below <see cref="ConstMgr.MinTimeFactor"/>: speed-ups shorten a time but never to nothing.</summary>
    public static float TimeFactor(float percent) => Math.Max(ConstMgr.MinTimeFactor, percent / 100f);

    /// <summary>
    /// The timer of a fill-time pad: T0 x ((x + 100) + y) / 100 for a lane's service pad, and for a custom
    /// pad with a building a second factor (S + x' + y') / 100 that starts from the lane's share.
    /// </summary>

    public static float CalcFillTime(float t0, bool hasRoad, float x, float y, bool customWithBuilding, float x2, float y2)
    {
        var s = hasRoad ? (x + 100f) + y : 100f;
        var t = hasRoad ? t0 * TimeFactor(s) : t0;
        if (customWithBuilding)
        {
            t *= TimeFactor(s + x2 + y2);
        }

        return t;
    }

    public override string ToString() => "pad " + idText;
}
