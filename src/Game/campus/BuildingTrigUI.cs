using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A building with a proximity button over it that opens the building's window when the character comes
/// close: the tech, research or manager window by its template, else the building's upgrade window.
/// </summary>
public class BuildingTrigUI : Building
{
    public SceneObject? uiRootGo;
    public SceneObject? uiScaleGo;
    public Button? btnOper;
    public Vector3 uiRawRot;
    public Tween scaleTween;
    public bool isTrigOpen;

    private Action? onShown;

    // Whether a tap has a window to open: the tables' own windows, or upgrade lines of this building.
    private bool hasWindow;

    protected override void OnCreated()
    {
        base.OnCreated();
        uiRootGo = Owner.Find("UI");
        if (uiRootGo == null)
        {
            return;
        }

        uiScaleGo = uiRootGo.Find("root");
        btnOper = uiScaleGo?.Find("btnUpgrade")?.GetComponent<Button>();
        uiRawRot = uiRootGo.LocalEulerAngles;
        InitMsg();
    }

    /// <summary>The button opens the building's window.</summary>
    public void InitMsg() => btnOper?.OnClick.AddListener(OnOperClick);

    public void OnOperClick() => OpenWindowLogic();

    public override void SetInitData(BuildingInfo info, bool isLoadingBuild)
    {
        base.SetInitData(info, isLoadingBuild);
        hasWindow = HasWindow(info.refBuilding);
        if (uiRootGo != null)
        {
            ChangeUIState(false, false);
            uiRootGo.LocalEulerAngles = new Vector3(uiRawRot.X, uiRawRot.Y - Owner.LocalEulerAngles.Y, uiRawRot.Z);
        }

        isTrigOpen = false;
    }

    public void ChangeUIState(bool isShow, bool isAnim)
    {
        if (uiScaleGo == null)
        {
            return;
        }

        var target = isShow ? Vector3.One : Vector3.Zero;
        if (!isAnim)
        {
            if (scaleTween.IsActive)
            {
                scaleTween.Kill();
            }

            uiScaleGo.LocalScale = target;
            return;
        }

        if (scaleTween.IsActive)
        {
            scaleTween.Kill();
        }

        scaleTween = GameHost.Runtime.Tweens.Scale(uiScaleGo, target, 0.35f);
        if (isShow)
        {
            onShown ??= OnShown;
            scaleTween.OnComplete(onShown);
        }
    }

    public bool IsCanOpenUi()
    {
        if (!hasWindow)
        {
            return false;
        }

        var upLv = curInfo.refBuilding.OpenUiUpLv;
        if (upLv <= 0)
        {
            return uiRootGo != null;
        }

        if (curInfo.curLv < upLv)
        {
            return false;
        }

        return CampusProgress.CurTaskIndex() > CampusProgress.TaskIndex(141);
    }

    /// <summary>A table with its own window, or a building with something to buy in its upgrade window.</summary>
    public static bool HasWindow(RefBuilding row)
    {
        if (row.PrefabName is "UpgradeTable" or "TechTable" or "CEO")
        {
            return true;
        }

        foreach (var attr in RefBuildingAttr.cacheMap)
        {
            if (attr.BuildingID == row.BuildingID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The tech, research and manager tables open their windows; any other building its upgrade window.</summary>
    public void OpenWindowLogic()
    {
        switch (curInfo.refBuilding.PrefabName)
        {
            case "UpgradeTable":
                WindowMgr.Instance.OpenWindow<UpgradeWindow>();
                break;
            case "TechTable":
                WindowMgr.Instance.OpenWindow<TalentWindow>();
                break;
            case "CEO":
                WindowMgr.Instance.OpenWindow<ManagerWindow>();
                break;
            default:
                BuildingUpMgr.Instance.OpenBuildingUpWindow(curId);
                break;
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (isInitOk && other.CompareTag(CampusCharacter.PlayerTag) && IsCanOpenUi())
        {
            ChangeUIState(true, true);
        }
    }

    protected override void OnZoneStay(Collider other)
    {
        if (isInitOk && other.CompareTag(CampusCharacter.PlayerTag) && CampusCharacter.IsCanTrigUI() && !isTrigOpen && IsCanOpenUi()
            && curInfo.refBuilding.OpenUiUpLv <= 0)
        {
            OpenWindowLogic();
            isTrigOpen = true;
        }
    }

    protected override void OnZoneExit(Collider other)
    {
        if (isInitOk && other.CompareTag(CampusCharacter.PlayerTag) && IsCanOpenUi())
        {
            ChangeUIState(false, true);
            isTrigOpen = false;
        }
    }

    private void OnShown()
    {
        if (curInfo.refBuilding.OpenUiUpLv > 0 && uiRootGo != null)
        {
            Send.SendMsg(SendType.BuildingUpUiShow, uiRootGo);
        }
    }
}
