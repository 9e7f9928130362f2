using System.Numerics;
using Engine;

namespace Game;

/// <summary>The tutorial's steps; the member name is part of the saved key.</summary>
public enum GuideType
{
    GameEnter = 0,
    DailyTask = 1,
    ViewTask = 2,
    ViewTech = 3,
    ViewMap = 4,
    PutTNT = 5,
    ViewShop = 6,
    ViewNewWorld = 7,
    ToggleDrillMode = 8,
    ViewWarehouse = 9,
    ViewWarehouseOnce = 10,
    ViewDailySign = 11,
    ViewPlant = 12,
    ViewMoveSpeed = 13,
    GetShopChest = 14,
    ViewBuildingUp = 15,
    UnlockPlant = 16,
}

/// <summary>
/// The tutorial: one saved done flag per step, the step that is current, and the anchors the guide
/// window points at. The opening step lasts until the truck first brings the character into the forest;
/// each button step starts the first time its button shows and ends with a tap on the guide window.
/// </summary>
public sealed class GuideMgr : Singleton<GuideMgr>
{
    public const string KEY_SHOW_GUIDE = GuideState.KeyPrefix;

    public static readonly GuideType[] worldPosTypeList = { GuideType.ViewBuildingUp, GuideType.UnlockPlant };

    public static readonly Dictionary<GuideType, string> guideTipDict = new()
    {
        [GuideType.DailyTask] = "Get daily task rewards",
        [GuideType.ViewTask] = "Tap to view the mission target",
        [GuideType.ViewTech] = "Tap to view the attribute upgrade",
        [GuideType.ViewMap] = "Tap to view the map",
        [GuideType.PutTNT] = "Tap to place TNT",
        [GuideType.ViewShop] = "Tap to view the shop",
        [GuideType.ViewNewWorld] = "Tap to view the New World",
        [GuideType.ToggleDrillMode] = "Tap to Toggle Suck Mode",
        [GuideType.ViewWarehouse] = "Tap to view the warehouse",
        [GuideType.ViewWarehouseOnce] = string.Empty,
        [GuideType.ViewDailySign] = "Get daily sign rewards",
        [GuideType.ViewPlant] = "Enter Planting Area",
        [GuideType.ViewMoveSpeed] = "Tap to view the Speed Item",
        [GuideType.GetShopChest] = "Tap to Claim Chest",
        [GuideType.ViewBuildingUp] = "Tap to View Building Stat",
        [GuideType.UnlockPlant] = "Tap to Unlock the Plant",
    };

    private static readonly GuideType[] AllTypes = Enum.GetValues<GuideType>();

    // The steps' names once: the guide window asks for its anchor every frame, and an enum's ToString boxes.
    private static readonly Dictionary<GuideType, string> StepNames = AllTypes.ToDictionary(t => t, t => t.ToString());

    public readonly Dictionary<GuideType, bool> guideStateDict = new();
    public readonly Dictionary<GuideType, RectTransform> guidePosDict = new();
    public readonly Dictionary<GuideType, SceneObject> guideWorldGoDict = new();
    private GuideType m_guideType = GuideType.GameEnter;

    // A button step has started and waits for its tap; its window shows only while its anchor can be seen.
    private bool stepWaiting;
    private bool refreshing;

    public GuideType GuideType => m_guideType;

    public void Init()
    {
        for (var i = 0; i < AllTypes.Length; i++)
        {
            guideStateDict[AllTypes[i]] = LocalSave.GetBool(GetSaveKey(AllTypes[i]));
        }

        GameStateMgr.Instance.IsGameEnterDone = static () => Instance.GetGuideState(GuideType.GameEnter);
        GuideState.Reader = static step => Enum.TryParse<GuideType>(step, out var t) ? Instance.GetGuideState(t) : LocalSave.GetBool(GuideState.KeyPrefix + step);
        Register(SendType.DailyTaskBtnOpen, GuideType.DailyTask);
        Register(SendType.TechBtnOpen, GuideType.ViewTech);
        Register(SendType.MapBtnOpen, GuideType.ViewMap);
        Register(SendType.WeaponWindowClose, GuideType.ViewTask);
        Send.RegisterMsg(SendType.GuideClick, OnFinishStep);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.GuideGameEnterDialogOk, OnGameEnterDialogOk);
        Register(SendType.PutTNTBtnOpen, GuideType.PutTNT);
        Register(SendType.ShopBtnOpen, GuideType.ViewShop);
        Send.RegisterMsg(SendType.ArriveAtForest, OnArriveAtForest);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Register(SendType.CleanerGuideOpen, GuideType.ToggleDrillMode);
        Register(SendType.WarehouseBtnOpen, GuideType.ViewWarehouse);
        Register(SendType.BoxCantPick, GuideType.ViewWarehouseOnce);
        Register(SendType.DailySignBtnOpen, GuideType.ViewDailySign);
        Register(SendType.PlantBtnOpen, GuideType.ViewPlant);
        Register(SendType.MoveSpeedBtnOpen, GuideType.ViewMoveSpeed);
        Register(SendType.ShopGuideChest, GuideType.GetShopChest);
        Register(SendType.BuildingUpUiShow, GuideType.ViewBuildingUp);
        Register(SendType.PlantEnterHasCanUnlock, GuideType.UnlockPlant);
        WindowMgr.Instance.WindowsChanged += RefreshGuideWindow;
    }

    private void Register(SendType trigger, GuideType step) => Send.RegisterMsg(trigger, args => OpenStep(step, args));

    /// <summary>A guided button showed: its step becomes current and the guide window opens, unless the step is done.</summary>
    public void OpenStep(GuideType step, object[] args)
    {
        if (step != GuideType.ViewWarehouseOnce && GetGuideState(step))
        {
            return;
        }

        m_guideType = step;
        if (IsWorldPosGuide(step) && args.Length > 0 && args[0] is SceneObject go)
        {
            SetGuideWorldPos(step, go);
        }

        stepWaiting = true;
        RefreshGuideWindow();
    }

    /// <summary>
    /// Shows the waiting step's window while its anchor can be seen, and takes it away while a window covers
    /// the anchor or the anchor is not shown; it comes back when the anchor does. An open window keeps what it shows.
    /// </summary>
    public void RefreshGuideWindow()
    {
        if (!stepWaiting || refreshing)
        {
            return;
        }

        refreshing = true;
        try
        {
            var anchor = IsWorldPosGuide(m_guideType) ? GetGuideWorldGo() : GetGuideRtf()?.Owner;
            var hidden = GuideCover.IsHidden(anchor, typeof(GuideWindow));
            var open = WindowMgr.Instance.IsOpen<GuideWindow>();
            if (hidden && open)
            {
                WindowMgr.Instance.CloseWindow<GuideWindow>();
            }
            else if (!hidden && !open)
            {
                WindowMgr.Instance.OpenWindow<GuideWindow>();
            }
        }
        finally
        {
            refreshing = false;
        }
    }

    public void OnFinishStep(object[] args)
    {
        stepWaiting = false;
        SaveGuideState(m_guideType);
        Send.SendMsg(SendType.GuideTypeOk, m_guideType);
    }

    /// <summary>
    /// The opening ride's arrival ends the opening step, whichever step a button made current meanwhile:
    /// otherwise the next start would replay the opening.
    /// </summary>
    public void OnArriveAtForest(object[] args)
    {
        if (m_guideType == GuideType.GameEnter)
        {
            stepWaiting = false;
        }

        SaveGuideState(GuideType.GameEnter);
        Send.SendMsg(SendType.GuideTypeOk, GuideType.GameEnter);
    }

    public void OnGameEnterDialogOk(object[] args)
    {
        OnFinishStep(args);
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
    }

    public void OnLoadSceneOk(object[] args)
    {
        if (!GetGuideState(GuideType.GameEnter))
        {
            m_guideType = GuideType.GameEnter;
        }
    }

    public void OnWorldLevelChange(object[] args)
    {
        for (var i = 0; i < AllTypes.Length; i++)
        {
            guideStateDict[AllTypes[i]] = false;
            LocalSave.SetBool(GetSaveKey(AllTypes[i]), false);
        }
    }

    public bool GetGuideState(GuideType type) => guideStateDict.TryGetValue(type, out var v) && v;

    public static string GetSaveKey(GuideType type) => KEY_SHOW_GUIDE + type;

    public void SaveGuideState(GuideType type)
    {
        guideStateDict[type] = true;
        LocalSave.SetBool(GetSaveKey(type), true);
    }

    public void SetGuideRtf(GuideType type, RectTransform? rtf)
    {
        if (rtf != null)
        {
            guidePosDict[type] = rtf;
        }
    }

    public void SetGuideWorldPos(GuideType type, SceneObject go) => guideWorldGoDict[type] = go;

    /// <summary>The interface anchor of the current step: registered here, or by a window through the guide hooks.</summary>
    public RectTransform? GetGuideRtf() => guidePosDict.TryGetValue(m_guideType, out var r) && !r.IsDestroyed ? r : GuideHooks.GetGuideRtf(StepNames.TryGetValue(m_guideType, out var name) ? name : m_guideType.ToString());

    public SceneObject? GetGuideWorldGo() => guideWorldGoDict.TryGetValue(m_guideType, out var go) && !go.IsDestroyed ? go : null;

    public Vector3 GetGuideWorldPos() => GetGuideWorldGo()?.Position ?? Vector3.Zero;

    public string GetGuideTip() => guideTipDict.TryGetValue(m_guideType, out var tip) ? tip : string.Empty;

    public static bool IsWorldPosGuide(GuideType type) => Array.IndexOf(worldPosTypeList, type) >= 0;

    public void DebugRecoverType(GuideType type)
    {
        guideStateDict[type] = false;
        LocalSave.SetBool(GetSaveKey(type), false);
    }

    public void DebugFull()
    {
        for (var i = 0; i < AllTypes.Length; i++)
        {
            SaveGuideState(AllTypes[i]);
        }
    }
}
