using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The answers one part of the game gives another once both exist (the shop tells the adverts whether
/// no-ads is bought, the lanes tell the HUD what their bills hold, ...). They are wired while the
/// managers start, so they live on one object that <see cref="GameHost"/> replaces at every reset:
/// no wiring of an earlier game outlives it. The owners keep their own names for them.
/// </summary>
public sealed class GameHooks
{
    // ---------------------------------------------------------------- HUD
    public Func<double> MapAreaCoins { get; set; } = static () => 0;

    public Action<Vector3>? AutoPickMapAreaCoins { get; set; }

    public Func<float> DigProgress { get; set; } = static () => 0f;

    public Func<int, LayPosNeed?> NeedOfTask { get; set; } = HudTaskPanel.UnpaidNeedOfTask;

    public Func<SceneObject?> GuideWorldGo { get; set; } = static () => null;

    public Func<Type, bool>? WindowOpener { get; set; }

    // ---------------------------------------------------------------- progression
    public Func<bool> IsNoAdsBought { get; set; } = ADHelper.SavedNoAdsBought;

    public Func<LayPos, bool> IsOpenForestLevel { get; set; } = ForestPads.IsLevelOpenPad;

    public Func<int, bool> ClearPropsOfTask { get; set; } = static _ => false;

    public Func<int, bool> RecoverPadOfTask { get; set; } = static _ => false;

    public Action? ClearForestLevel { get; set; }

    public Func<int, SceneObject?> LayPosById { get; set; } = static _ => null;

    public Func<object?, string?> TreeKeyOf { get; set; } = PlantMgr.DefaultTreeKey;

    public Func<string, bool>? GuideReader { get; set; }

    public Func<int> ForestLevelIndex { get; set; } = TaskMgr.SavedForestLevel;

    public Func<int> CarriedLogs { get; set; } = static () => 0;

    public Action<int>? SignPayGold { get; set; }

    public Func<int> MinuteProfit { get; set; } = OfflineMgr.ReadMinuteProfit;

    // ---------------------------------------------------------------- campus and forest
    public Func<WorkerCarCarrier, (Road Road, LayPos Pad)?> FindCarRoad { get; set; } = static _ => null;

    public Func<Road, WorkerCarCarrier, bool> IsCarRoadNeed { get; set; } = static (_, _) => false;

    public Func<int> SaleLogPrice { get; set; } = static () => 0;

    public Action<int, Vector3>? SaleLogCredit { get; set; }

    public Func<int> ToolLevel { get; set; } = static () => PlayerWeapon.CurLevel;

    public Func<Vector3?> SuckTarget { get; set; } = GoodsDrop.DefaultSuckTarget;

    public Func<bool> WarehouseFull { get; set; } = GoodsDrop.DefaultWarehouseFull;

    public Action CantPickBox { get; set; } = GoodsDrop.DefaultCantPickBox;

    public Action? OpenForestDropChest { get; set; } = WarehouseMgr.DefaultOpenChest;

    public Func<float> DrillDamage { get; set; } = static () => PlayerWeapon.GetDrillDamage();
}
