using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The record of one service lane for the whole run: its queue, the student being served, when the
/// service pad shows, the completion of a service, the price it charges into the uncollected bill and
/// the hand-over of that bill to the wallet. Scene points and students belong to the lane's <see cref="Road"/>.
/// </summary>
public sealed class RoadInfo : IDisposable
{
    public const string ROAD_STATE = "ROAD_STATE";
    public const string ROAD_LV = "ROAD_LV";
    public const string ROAD_MONEY = "ROAD_MONEY";
    public const float DefaultCustSpeed = 2.5f;

    public readonly List<Student> waitStuList = new();
    public Student? learnStu;
    public bool learnStuReady;
    public float lastLearnReadyTime;
    public float lastReceiveTime;
    public readonly List<Student> leaveStuList = new();
    public readonly RefRoad refRoad;
    public RoadState curState;
    public int curLv = 1;
    public int unCollectBill;
    public int curSalePrice;
    public bool isInitCalcCustSpeed;

    private readonly string idText;
    private readonly SavedBool savedState;
    private readonly SavedInt savedLv;
    private readonly SavedInt savedMoney;
    private readonly Subscriptions subscriptions = new();
    private List<string>? studentPaths;

    public RoadInfo(RefRoad row)
    {
        refRoad = row;
        idText = row.RoadID.ToString(CultureInfo.InvariantCulture);
        CurCustSpeed = DefaultCustSpeed;
        savedState = LocalSave.Bool(ROAD_STATE + idText);
        savedLv = LocalSave.Int(ROAD_LV + idText, 1);
        savedMoney = LocalSave.Int(ROAD_MONEY + idText);

        // A hand-edited store must not turn a bill into a debt.
        unCollectBill = Math.Max(0, savedMoney.Value);
        // Messages about this lane or its building reach this record alone.
        var road = row.RoadID;
        var building = row.BuildingId;
        subscriptions
            .Add(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk)
            .Add(SendType.MakeProductOk, building, OnLearnOk)
            .Add(SendType.StuToiletOk, road, OnLearnOk)
            .Add(SendType.StuEatOk, road, OnLearnOk)
            .Add(SendType.CarHandleOk, road, OnLearnOk)
            .Add(SendType.ShelfGoodsCntChange, building, OnShelfGoodsCntChange)
            .Add(SendType.EatRoadBill, road, OnEatRoadBill)
            .Add(SendType.BuildingStarLvChange, building, OnBuildingStarLvChange)
            .Add(SendType.BuildingLvChange, building, OnBuildingLvChange)
            .Add(SendType.BuildingUpdateOk, OnBuildingUpdateOk)
            .Add(SendType.BuildingManageLvChange, OnBuildingManageLvChange);
        Refresh();
    }

    public float CurCustSpeed { get; set; }

    public int RoadID => refRoad.RoadID;

    public bool IsOpen => curState == RoadState.Build;

    public IReadOnlyList<Student> WaitStuList => waitStuList;

    public Student? LearnStu => learnStu;

    public IReadOnlyList<Student> LeaveStuList => leaveStuList;

    /// <summary>The uncollected bill; every write is saved and announced, so the pile follows it.</summary>
    public int UnCollectBill
    {
        get => unCollectBill;
        set
        {
            var old = unCollectBill;
            unCollectBill = value;
            savedMoney.Value = value;
            Send.SendMsg(SendType.RoadBillChange, RoadID, value - old, value);
        }
    }

    public string GetStateKey() => savedState.Key;

    public string GetLvKey() => savedLv.Key;

    public string GetMoneyKey() => savedMoney.Key;

    public void Refresh()
    {
        curState = savedState.Load() ? RoadState.Build : RoadState.None;
        curLv = savedLv.Load();
    }

    public void BuildOk()
    {
        savedState.Value = true;
        Refresh();
    }

    public void Recover()
    {
        curState = RoadState.None;
        savedState.Value = false;
        curLv = 1;
        savedLv.Value = 1;
    }

    public bool HasIdleWaitPos()
    {
        if (refRoad.WaitCnt > 0)
        {
            return waitStuList.Count < refRoad.WaitCnt;
        }

        // Without wait points the lane holds one student: none served and none standing at the born point.
        return learnStu == null && waitStuList.Count == 0;
    }

    /// <summary>Spawns one pooled student of the lane's kind at the born point.</summary>
    public void CreateBornStudent(Road road)
    {
        if (!isInitCalcCustSpeed)
        {
            CalcCustSpeed();
            isInitCalcCustSpeed = true;
        }

        if (refRoad.StudentList.Count == 0)
        {
            return;
        }

        // The template paths are made once: a spawn builds no text.
        studentPaths ??= refRoad.StudentList.ConvertAll(static n => RoadMgr.CustomerPrefabDir + n);
        var path = PmToolMgr.RandomListGet(studentPaths);
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        var go = ObjectPool.Instance.Get(path, RoadMgr.Instance.studentRootGo, false);
        if (go == null)
        {
            return;
        }

        var stu = StudentKinds.Bind(go, refRoad.StudentType);
        var k = waitStuList.Count;
        waitStuList.Add(stu);
        stu.Enabled = true;
        stu.SetInitData(road, k);
    }

    public string GetRandomStudent() => PmToolMgr.RandomListGet(refRoad.StudentList) ?? string.Empty;

    /// <summary>The head of the queue goes to service; the rest step forward.</summary>
    public bool BecomeLearn()
    {
        if (string.IsNullOrEmpty(refRoad.TriggerPos) || learnStu != null)
        {
            return false;
        }

        if (waitStuList.Count > 0)
        {
            learnStu = waitStuList[0];
            waitStuList.RemoveAt(0);
        }

        lastLearnReadyTime = CampusTime.Now;
        for (var i = 0; i < waitStuList.Count; i++)
        {
            waitStuList[i].WaitForward();
        }

        return true;
    }

    public void LearnReady()
    {
        learnStuReady = true;
        Send.SendMsg(SendType.LearnStuReady, this);
        JudgeFillTime();
    }

    /// <summary>Shows the lane's pad when the service can start.</summary>
    public void JudgeFillTime()
    {
        if (refRoad.LayPosId == 0 || learnStu == null)
        {
            return;
        }

        var pad = LayPosMgr.Instance.GetLayPos(refRoad.LayPosId);
        if (pad == null)
        {
            return;
        }

        if (refRoad.Type is RoadType.Juice or RoadType.FruitPlatter)
        {
            // The tables' lanes wait for an idle, stocked table.
            var b = GetRoadBuilding();
            if (learnStu.curState != StudentState.Learn || b == null || b.curInfo.GoodsDictCount <= 0 || b is BuildingProductTable { isWorking: true })
            {
                return;
            }
        }

        pad.RoadReady();
    }

    /// <summary>Completes the current service: the lane's price into its pile, and the served student takes what it came for.</summary>
    public void LearnOk()
    {
        if (!string.IsNullOrEmpty(refRoad.MoneyPos))
        {
            UnCollectBill = unCollectBill + GetEarnMoney();
        }

        if (learnStu != null)
        {
            learnStu.LearnOk();
        }
        else
        {
            GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "fillTimeOk，无学员，roadId={0} name={1}", RoadID, refRoad.Type));
        }
    }

    /// <summary>The served student starts to leave; the next may be served at once.</summary>
    public void StuLeave()
    {
        if (learnStu == null)
        {
            return;
        }

        if (refRoad.RoadCashierId == 0 && string.IsNullOrEmpty(refRoad.SwitchRoadType))
        {
            leaveStuList.Add(learnStu);
        }

        learnStu = null;
        learnStuReady = false;
        Send.SendMsg(SendType.LearnStuLeave, this);
    }

    public void StuLeaveOk(Student student) => leaveStuList.Remove(student);

    /// <summary>
    /// Drops a student from every list of the lane (one whose path cannot be walked): the ones behind it
    /// in the queue step forward, and a served student frees the service.
    /// </summary>
    public void ForgetStudent(Student student)
    {
        if (learnStu == student)
        {
            learnStu = null;
            learnStuReady = false;
        }

        RemoveFromQueue(student);
        leaveStuList.Remove(student);
    }

    /// <summary>Hands a student who took goods over to the cashier lane.</summary>
    public bool ChangeCashierRoad(Student stu)
    {
        if (refRoad.RoadCashierId <= 0)
        {
            return false;
        }

        var cashier = RoadMgr.Instance.GetRoad(refRoad.RoadCashierId);
        if (cashier == null || !cashier.curInfo.HasIdleWaitPos())
        {
            return false;
        }

        var index = waitStuList.IndexOf(stu);
        if (!cashier.curInfo.CashierRoadReceive(stu))
        {
            return false;
        }

        // Only those behind the student move up: the ones ahead keep their wait points.
        if (index >= 0)
        {
            waitStuList.RemoveAt(index);
            for (var i = index; i < waitStuList.Count; i++)
            {
                waitStuList[i].WaitForward();
            }
        }

        return true;
    }

    public bool CashierRoadReceive(Student stu)
    {
        if (!HasIdleWaitPos())
        {
            return false;
        }

        var road = RoadMgr.Instance.GetRoad(RoadID);
        if (road == null)
        {
            return false;
        }

        var k = waitStuList.Count;
        stu.ToCashierRoad(road, k);
        if (refRoad.WaitCnt <= 0)
        {
            learnStu = stu;
            lastLearnReadyTime = CampusTime.Now;
        }
        else
        {
            waitStuList.Add(stu);
            lastReceiveTime = CampusTime.Now;
        }

        return true;
    }

    /// <summary>The price of one service: a cashier lane charges that of the lane its student came from.</summary>
    public int GetEarnMoney()
    {
        var info = this;
        while (info.learnStu?.lastRoad != null && info.refRoad.Type == RoadType.Casher && info.learnStu.lastRoad.curInfo != info)
        {
            info = info.learnStu.lastRoad.curInfo;
        }

        if (info.curSalePrice > 0)
        {
            return info.curSalePrice;
        }

        info.CalcSalePrice();
        return info.curSalePrice;
    }

    public void CalcSalePrice()
    {
        if (refRoad.Type == RoadType.Casher)
        {
            return;
        }

        var b = GetRoadBuilding();
        if (b == null)
        {
            return;
        }

        if (!RoadMgr.LvMoneyDict.TryGetValue(b.curInfo.curLv, out var basePrice))
        {
            // Levels run 1 to 3; a level beyond them keeps the top price.
            basePrice = RoadMgr.LvMoneyDict[3];
        }

        curSalePrice = SalePrice(basePrice, CampusProgress.PriceLevelValue(b.curId), CampusProgress.PriceAreaValue(b.curId));
    }

    /// <summary>trunc((x + 100 + y) / 100 x base), in single precision.</summary>
    public static int SalePrice(int basePrice, float x, float y) => (int)((x + 100f + y) / 100f * basePrice);

    public void CalcCustSpeed()
    {
        if (refRoad.BuildingId <= 0 || string.IsNullOrEmpty(refRoad.BornPos))
        {
            return;
        }

        var baseSpeed = refRoad.Type == RoadType.CarRepair ? 4f : DefaultCustSpeed;
        CurCustSpeed = baseSpeed * (CampusProgress.CustSpeedLevelValue(refRoad.BuildingId) + 100f) / 100f;
    }

    public Building? GetRoadBuilding() => refRoad.BuildingId > 0 ? BuildingMgr.Instance.GetBuilding(refRoad.BuildingId) : null;

    public int AdEatRoadBill()
    {
        var amount = unCollectBill;
        unCollectBill = 0;
        savedMoney.Value = 0;
        Send.SendMsg(SendType.AdEatRoadBillOk, RoadID);
        return amount;
    }

    /// <summary>The lane's students go back to the pool; bill, price, speed and times stay.</summary>
    public void DoRecycle()
    {
        for (var i = 0; i < waitStuList.Count; i++)
        {
            waitStuList[i].DoRecycle();
        }

        for (var i = 0; i < leaveStuList.Count; i++)
        {
            leaveStuList[i].DoRecycle();
        }

        learnStu?.DoRecycle();
        waitStuList.Clear();
        leaveStuList.Clear();
        learnStu = null;
        learnStuReady = false;
    }

    /// <summary>A replaced record stops listening, so a bill is neither paid nor saved twice.</summary>
    public void Dispose() => subscriptions.Dispose();

    private void RemoveFromQueue(Student stu)
    {
        var index = waitStuList.IndexOf(stu);
        if (index < 0)
        {
            return;
        }

        waitStuList.RemoveAt(index);
        for (var i = index; i < waitStuList.Count; i++)
        {
            waitStuList[i].WaitForward();
        }
    }

    private void OnLayPosFillTimeOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos pad || pad.curId != refRoad.LayPosId || refRoad.LayPosId == 0)
        {
            return;
        }

        // On the table lanes the pad starts the table, whose product completes the service.
        if (refRoad.Type is RoadType.Juice or RoadType.FruitPlatter)
        {
            (GetRoadBuilding() as BuildingProductTable)?.BeginWork();
            return;
        }

        LearnOk();
    }

    private void OnLearnOk(object[] args) => LearnOk();

    private void OnShelfGoodsCntChange(object[] args) => JudgeFillTime();

    private void OnEatRoadBill(object[] args)
    {
        var amount = unCollectBill;
        CampusProgress.ChangeGold(amount);
        unCollectBill = 0;
        savedMoney.Value = 0;
        Send.SendMsg(SendType.EatRoadBillOk, amount);
    }

    private void OnBuildingStarLvChange(object[] args) => CalcCustSpeed();

    private void OnBuildingLvChange(object[] args) => CalcSalePrice();

    /// <summary>The building's own level rose: the label shows the new price, so the charge follows at once.</summary>
    private void OnBuildingUpdateOk(object[] args)
    {
        if (args.Length > 0 && args[0] is Building b && b.curId == refRoad.BuildingId)
        {
            CalcSalePrice();
        }
    }

    private void OnBuildingManageLvChange(object[] args)
    {
        if (refRoad.BuildingId > 0)
        {
            CalcSalePrice();
        }
    }

    public override string ToString() => "road " + idText;
}
