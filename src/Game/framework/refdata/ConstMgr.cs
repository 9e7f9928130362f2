using System.Numerics;

namespace Game;

/// <summary>Fixed tuning numbers, template paths and start positions, kept in one place.</summary>
public static class ConstMgr
{
    public const string MoneyPrefab = "Road/bill";
    public const string IronPrefab = "Goods/plank1";
    public const string DiamondPrefab = "Other/diamond";
    public const string OtherPrefab = "Other/";
    public const string CantAttackTip = "Need Tool Lv ";
    public const float PlayerAtkActionSpeed = 2.0f;
    public const float PlayerDrillPower = 1.0f;
    public const float PlayerCarryWalkRate = 1.92f;
    public const float PlayerWalkAnimSpeed = 1.42f;
    public const float PlayerDrillMoveRate = 1.32f;
    public const float WorkerWalkActionSpeed = 1.3f;
    public const float WorkerVipWalkActionSpeed = 1.6f;
    public const float WorkerMoveSpeed = 2.0f;
    public const float WorkerVipMoveSpeed = 3.0f;
    public const int ToolMaxLv = 8;
    public const int TreeModelMaxLv = 3;
    public const int MachineId = 999;
    public const int OpenRateBuildingId = 7;
    public const int OpenTechTaskId = 999;
    public const int StaffBaseTakeCount = 1;
    public const int StaffVipTakeCount = 2;
    public const int OpenDailyTaskId = 30;
    public const int OpenTakeTaskId = 6;
    public const int OpenIAPTaskId = 29;
    public const int OpenWorld2TaskId = 999;
    public const int OpenShopTaskId = 68;
    public const int OpenDailySignTaskId = 139;
    public const int OpenForestDropTaskId = 34;
    public const int BoxLayerCnt = 4;
    public const int OpenMapTaskId = 999;
    public const int MineMaxPrizeMoney = 800;
    public const int MainTakeTruckLayposId = 1;
    public const int ForestTakeTruckLayposId = 2;
    public const float TreeDis = 1.8f;
    public const int CustomFillTimeLayPosStartId = 1000000;
    public const float BaseSawEfficiency = 2.0f;
    public const float BaseServiceEfficiency = 2.0f;
    public const float BasePrice = 12.0f;
    public const float BaseCustSpeed = 2.5f;
    public const float BaseCarSpeed = 4.0f;
    public const int BuildingTechBuildingId = 43;
    public const int BuildingUpStartTaskId = 141;
    public const int SaleLogRoadId = 18;
    public const float ToiletTime = 5.0f;

    /// <summary>The least share of its base time an upgraded service takes, however many speed-ups add up.</summary>
    public const float MinTimeFactor = 0.2f;
    public const int LogStallManageId = 17;

    // At the gate and beside the truck, which stand next to the fruit row so the first trips are short.
    public static readonly Vector3 InitPos = new(-36.5f, 0.05f, 9.8f);
    public static readonly Vector3 InitPosFromForest = new(-36.5f, 0.05f, 6.8f);
    public static readonly Vector3 InitPosStore = new(18.4f, 0f, 26.4f);
    public static readonly Vector3 ForestInitPos = new(-18.5f, 0.043f, -1f);
    public static readonly Vector3 TownInitPos = new(3.9f, 0f, 36.5f);
    public static readonly Vector3 WoodInTruckRot = new(0f, 90f, 0f);

    /// <summary>
    /// Accepted substitutes: a place stocked with kind T takes an item of kind G when G is T or
    /// G's list holds T (a box goes wherever shop fruit is sold, not the other way round).
    /// </summary>
    public static readonly IReadOnlyDictionary<GoodsType, IReadOnlyList<GoodsType>> GoodsType2TypeDict =
        new Dictionary<GoodsType, IReadOnlyList<GoodsType>>
        {
            [GoodsType.Box] = new[] { GoodsType.ShopApple, GoodsType.ShopOrange, GoodsType.ShopCherry },
        };
}
