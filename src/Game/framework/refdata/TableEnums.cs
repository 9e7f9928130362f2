/*
 * Fixes the numbers behind the named choices in table rows. RefBase.GetEnum turns a cell into one
 * of these types from a member name in any letter case or from a number, and a number that fits is
 * kept even when no member has it. Renaming or renumbering a member therefore changes what
 * existing table text means. An empty cell reads as 0 without a log line, while a missing column
 * or unknown name is logged and also reads as 0, so the member at 0 doubles as the fallback.
 */
namespace Game;

// Enumerations that table cells hold. They belong to the subsystems that own each concept and live
// here only because the tables load first; move each one next to its owner when that code arrives.

public enum BuildingType
{
    /// <summary>
    /// The fallback is a real building here, not a "none" value: a blank cell yields StockShelf and
    /// looks the same as a deliberate 0.
    /// </summary>
    StockShelf = 0,
    SaleShelf = 1,
    GarbageCan = 2,
    Decoration = 3,
    Portal = 4,
    StackPutShelf = 5,
    StackGetShelf = 6,
    UpgradeTable = 7,
    SawMachine = 8,
    StackCurrencyShelf = 9,
    JuiceTable = 10,
    FruitPlatter = 11,
    CarWork = 12,
    TriggerUI = 13,
}

public enum GoodsType
{
    None = 0,
    Wood1 = 1,
    Wood2 = 2,
    Wood3 = 3,
    Wood4 = 4,
    Wood5 = 5,
    WoodNew1 = 6,
    WoodNew2 = 7,
    WoodNew3 = 8,
    WoodNew4 = 9,
    WoodNew5 = 10,
    WoodNew6 = 11,
    WoodNew7 = 12,
    /// <summary>
    /// Planks follow the woods in the same order, 12 higher: Wood1 = 1 pairs with Plank1 = 13, and
    /// WoodNew7 = 12 with PlankNew7 = 24. Inserting a member in either run breaks that spacing.
    /// </summary>
    Plank1 = 13,
    Plank2 = 14,
    Plank3 = 15,
    Plank4 = 16,
    Plank5 = 17,
    PlankNew1 = 18,
    PlankNew2 = 19,
    PlankNew3 = 20,
    PlankNew4 = 21,
    PlankNew5 = 22,
    PlankNew6 = 23,
    PlankNew7 = 24,
    Apple = 25,
    Orange = 26,
    Kiwi = 27,
    Cherry = 28,
    Banana = 29,
    TNT1 = 30,
    TNT2 = 31,
    Juice = 32,
    Platter = 33,
    /// <summary>
    /// No fixed step links these to the plain fruits: ShopApple is Apple + 9, but ShopCherry is
    /// Cherry + 8, since Kiwi has no shop member.
    /// </summary>
    ShopApple = 34,
    ShopOrange = 35,
    ShopCherry = 36,
    Box = 37,
    Paper = 38,
    Tire = 39,
    RepairBox = 40,
    FireFighter = 41,
    Chest = 42,
}

public enum RoadType
{
    Casher = 0,
    Juice = 1,
    FruitPlatter = 2,
    FruitShelf = 3,
    Toilet = 4,
    ToiletCashier = 5,
    ToiletQueue = 6,
    CarRepair = 7,
}

public enum StudentType
{
    ProductBuyer = 0,
    Buyer = 1,
    Shelf2Cash = 2,
    Toilet = 3,
    Car = 4,

    /// <summary>Served at the desk, pays the lane's price and leaves with nothing: the plain student.</summary>
    Visitor = 5,
}

public enum WorkerType
{
    Cashier = 0,
    Carrier = 1,
    ProductMaker = 2,
}

/// <summary>Rewarded advert placements; the member names go to the advert service and analytics.</summary>
public enum AdType
{
    Fly = 0,
    Offline = 1,
    Spin = 2,
    /// <summary>
    /// Numbers differ from AdItemType, so a cast between the two picks the wrong entry: Tool is 0
    /// there and 3 here, TNT1 is 7 against 11, and Basket and Cart come in the opposite order.
    /// </summary>
    AdTool = 3,
    AdMoney = 4,
    AdMoveSpeed = 5,
    AdMaterialIron = 6,
    AdMaterialCopper = 7,
    AdDrill = 8,
    AdMachine = 9,
    AdArrow = 10,
    AdTNT1 = 11,
    AdTNT2 = 12,
    AdJetPack = 13,
    AdMagnet = 14,
    AdCart = 15,
    AdBasket = 16,
    ChooseFrontDesk = 17,
    ChooseSaler = 18,
    ChooseJuiceSaler = 19,
    ChooseJuiceCarrier = 20,
    ChooseAppleSaler = 21,
    ChooseAppleCarrier = 22,
    ChooseStoreCashier = 23,
    ChooseBoxCarrier = 24,
    ChoosePaperCarrier = 25,
    ChooseToolBoxCarrier = 26,
    ChooseTireCarrier = 27,
    ChooseFireCarrier = 28,
    /// <summary>
    /// Ordered differently from TechType, where PlayerSpeed comes last (4) instead of second.
    /// </summary>
    TechBasketCapacity = 29,
    TechPlayerSpeed = 30,
    TechPlayerStack = 31,
    TechPlayerDrill = 32,
    MineBoxOpen = 33,
    MulGain = 34,
    MineLevelComplete = 35,
    /// <summary>
    /// This run of four equals BuildingUpgradeAttrType + 35: Efficiency 1 gives 36, CustSpeed 4
    /// gives 39.
    /// </summary>
    BuildingUpAttrEfficiency = 36,
    BuildingUpAttrServiceEfficiency = 37,
    BuildingUpAttrPrice = 38,
    BuildingUpAttrCustSpeed = 39,
    ShopChest1 = 40,
    DailySignDouble = 41,
    BuildingTechSpeedUp = 42,
    WarehouseAddGrid = 43,
    PlantCollectAll = 44,
}

public enum LayPosFuncType
{
    FillBill = 0,
    FillTime = 1,
    Interval = 2,
    IntervalStackPut = 3,
    FillBillHire = 4,
    FillBillUpdate = 5,
    IntervalGarbage = 6,
    IntervalBuilding = 7,
    FillTimeFuncItem = 8,
    TriggerFuncNotice = 9,
    FillTimeCustom = 10,
    IntervalSaleLog = 11,
}

public enum LayPosTriggerType
{
    Enter = 0,
    EnterStop = 1,
}

public enum LayPosScaleType
{
    Enter = 0,
    Trigger = 1,
}

public enum FuncItemType
{
    TNT = 0,
    AvoidSwitch = 1,
    TNTBox = 2,
}

public enum TaskType
{
    /// <summary>
    /// A blank cell reads as Nothing, so a row without a task kind stays distinguishable from one
    /// that names a task.
    /// </summary>
    Nothing = 0,
    Clear = 1,
    Build = 2,
    EarnBill = 3,
    AdItem = 4,
    Hire = 5,
    Upgrade = 6,
    GetGoods = 7,
    PutGoods = 8,
    Cashier = 9,
    ChangeScene = 10,
    Receive = 11,
    GetStackGoods = 12,
    PutStackGoods = 13,
    PutStackGoodsLayPos = 14,
    UpgradeAttr = 15,
    FuncItemPerform = 16,
    ViewUpgrade = 17,
    ViewPos = 18,
    ViewMap = 19,
    EnterForest = 20,
    DrillTree = 21,
    SuckWood = 22,
    CollectMat = 23,
    ClearMineLevel = 24,
    UploadWood = 25,
    CarHandle = 26,
    SaleLog = 27,
    BuildingLvUp = 28,
    ViewManage = 29,
}

public enum DailyTaskType
{
    Login = 0,
    ClearItem = 1,
    BuildUpgrade = 2,
    WatchAd = 3,
    UpgradeAttribute = 4,

    // Kinds that come round every day, also on a campus where everything is built.
    CollectBill = 5,
    ServeStudent = 6,
    OpenChest = 7,
}

public enum DailySignType
{
    Diamond = 0,
    Money = 1,
    Chest = 2,
}

public enum ShopItemType
{
    NoAdsF = 0,
    Ticket = 1,
    Diamond = 2,
    DiamondBuy = 3,
}

/// <summary>Player techs; there is no member 0.</summary>
public enum TechType
{
    /// <summary>
    /// Counting starts at 1, so a blank cell gives a TechType of 0 that matches none of these
    /// members; code that switches on the type has to allow for it.
    /// </summary>
    BasketCapacity = 1,
    PlayerStack = 2,
    PlayerDrill = 3,
    PlayerSpeed = 4,
}

public enum AdItemType
{
    Tool = 0,
    Bill = 1,
    MoveSpeed = 2,
    MaterialIron = 3,
    MaterialCopper = 4,
    Drill = 5,
    Machine = 6,
    TNT1 = 7,
    TNT2 = 8,
    JetPack = 9,
    Magnet = 10,
    Basket = 11,
    Cart = 12,
}

public enum TreeType
{
    None = 0,
    Tree1 = 1,
    Tree2 = 2,
    Tree3 = 3,
    Tree4 = 4,
    Tree5 = 5,
    Tree6 = 6,
    Tree7 = 7,
    Tree8 = 8,
    Tree9 = 9,
    Tree10 = 10,
    TreeNo1 = 11,
    TreeNo2 = 12,
    TreeNo3 = 13,
    TreeNo4 = 14,
    /// <summary>
    /// TreeNew1 is 15 while GoodsType.WoodNew1 is 6, so a tree's number can't serve as its wood's
    /// number, although Tree1 to Tree5 happen to match Wood1 to Wood5.
    /// </summary>
    TreeNew1 = 15,
    TreeNew2 = 16,
    TreeNew3 = 17,
    TreeNew4 = 18,
    TreeNew5 = 19,
    TreeNew6 = 20,
    TreeNew7 = 21,
}

public enum BuildingUpgradeType
{
    Norml = 0,
    Star = 1,
}

public enum BuildingUpgradeAttrType
{
    None = 0,
    Efficiency = 1,
    ServiceEfficiency = 2,
    Price = 3,
    CustSpeed = 4,
}

public enum ManageAttrType
{
    /// <summary>
    /// Starts at 0 where BuildingUpgradeAttrType starts at 1: Price is 2 here and 3 there, so
    /// convert by name, not by number.
    /// </summary>
    Efficiency = 0,
    ServiceEfficiency = 1,
    Price = 2,
    WorkerSpeed = 3,
}

/// <summary>Reward kind of the dormant sign-in template's table.</summary>
public enum RewardType
{
    Coin = 0,
    Item = 1,
}

