/*
 * Shows the building's current star beside the next one and sells that next star. InitCtrl finds
 * the controls and wires the two buttons. OnPreOpen copies the building id from BuildingUpMgr, and
 * RefreshInfo and the click handler work from that copy, so it must be set before either runs. A
 * click on the upgrade button passes the diamond check, then the research check, then the purchase
 * itself.
 */
using Engine;

namespace Game;

/// <summary>
/// Sells the next star of the building in the upgrade window for diamonds; a star also needs the
/// building's research. Without it the player is sent to the research building.
/// </summary>
public sealed class BuildingStarUpWindow : BaseWindowWrapper<BuildingStarUpWindow>
{
    public const int ResearchBuildingId = 43;

    public Image? imgLeft;
    public Image? imgRight;
    public Text? txtLeft;
    public Text? txtRight;
    public Text? txtTitle;
    public Button? btnUpgrade;
    public Text? txtDiamond;
    public readonly List<SceneObject> leftStarDefaultList = new();
    public readonly List<SceneObject> leftStarList = new();
    public readonly List<SceneObject> rightStarDefaultList = new();
    public readonly List<SceneObject> rightStarList = new();
    public Button? btnClose;
    public int curBuildingId;

    /// <summary>
    /// Run this only once per instance: the star lists are appended to, so a second pass would
    /// enter each star twice.
    /// </summary>
    public override void InitCtrl()
    {
        var bg = Util.FindWithError(Owner, "root/bg");
        var info = Util.FindWithError(bg, "Image");
        imgLeft = Util.GetChildControl<Image>(info, "iconLeft/imgIcon");
        imgRight = Util.GetChildControl<Image>(info, "iconRight/imgIcon");
        txtLeft = Util.GetChildControl<Text>(info, "txt/txtLeft");
        txtRight = Util.GetChildControl<Text>(info, "txt/txtRight");
        txtTitle = Util.GetChildControl<Text>(bg, "Name");
        btnUpgrade = Util.GetChildControl<Button>(bg, "btnUpgrade");
        txtDiamond = Util.GetChildControl<Text>(btnUpgrade?.Owner, "txt");
        Children(Util.FindWithError(bg, "StarRootLeft/starDefaults"), leftStarDefaultList);
        Children(Util.FindWithError(bg, "StarRootLeft/stars"), leftStarList);
        Children(Util.FindWithError(bg, "StarRootRight/starDefaults"), rightStarDefaultList);
        Children(Util.FindWithError(bg, "StarRootRight/stars"), rightStarList);
        btnClose = Util.GetChildControl<Button>(bg, "Close");
        Buttons.Add(btnUpgrade, OnUpgradeClick);
        Buttons.Add(btnClose, CloseWindow);
    }

    /// <summary>
    /// Keeps the child order, because Stars takes the list index as the star number minus one. A
    /// missing parent leaves the list empty, and Stars then has nothing to switch.
    /// </summary>
    private static void Children(SceneObject? parent, List<SceneObject> into)
    {
        for (var i = 0; parent != null && i < parent.ChildCount; i++)
        {
            into.Add(parent.GetChild(i));
        }
    }

    public override void OnPreOpen()
    {
        curBuildingId = BuildingUpMgr.Instance.CurUpBuildingId;
        RefreshInfo();
    }

    public void RefreshInfo()
    {
        var up = BuildingUpMgr.Instance;
        var b = curBuildingId;
        // Stars are stored as one more attribute type of the building, so the level, price and
        // maximum calls used for gold attributes serve here with this type.
        var t = RefBuildingAttr.GetStarType(b);
        // Without an attribute row max is 0, which makes Stars hide both rows completely.
        var max = RefBuildingAttr.GetAttrRef(b, t)?.MaxLv ?? 0;
        txtTitle.Show(BuildingUpMgr.GetStarTitleText(b));

        txtLeft.Show(up.GetLvFrom(b, t));

        txtRight.Show(up.GetLvTo(b, t));

        var s = up.GetStarLv(b);
        // The right side stops at the last star: with max 5, star 3 previews star 4, while star 5
        // previews itself and both sides look alike.
        var s2 = s < max ? s + 1 : s;
        UiSprites.Set(imgLeft, BuildingUpMgr.GetStarLvIcon(b, s) ?? string.Empty);
        UiSprites.Set(imgRight, BuildingUpMgr.GetStarLvIcon(b, s2) ?? string.Empty);
        Stars(leftStarDefaultList, leftStarList, s, max);
        Stars(rightStarDefaultList, rightStarList, s2, max);
        txtDiamond.Show(up.GetMoneyText(b, t));

        // Nothing is left to buy at the last star.
        btnUpgrade?.Owner.SetActive(!up.IsMaxLv(b, t));
    }

    /// <summary>
    /// Each slot below max shows exactly one of its two pictures. With lv 2 and max 3 in a row of
    /// five, slots 0 and 1 show the earned star, slot 2 the empty one, and slots 3 and 4 nothing.
    /// </summary>
    private static void Stars(List<SceneObject> empty, List<SceneObject> earned, int lv, int max)
    {
        for (var i = 0; i < empty.Count; i++)
        {
            empty[i].SetActive(i < max && i >= lv);
        }

        for (var i = 0; i < earned.Count; i++)
        {
            earned[i].SetActive(i < max && i < lv);
        }
    }

    public void OnUpgradeClick()
    {
        var up = BuildingUpMgr.Instance;
        // Diamonds are checked first, so a player who lacks both diamonds and research gets just
        // this tip and stays in the window.
        if (!up.MoneyCanBuyStar(curBuildingId))
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        if (!up.TechCanBuyStar(curBuildingId))
        {
            // If the research building is not there, only the focus message is left out; the tip
            // and the closing still follow.
            if (BuildingMgr.Instance.GetBuilding(ResearchBuildingId) is { } lab)
            {
                Send.SendMsg(SendType.AddFocusGo, lab.Owner);
            }

            KvMsgTipWindow.ShowTip("Upgrade Building Tech First.");
            CloseWindow();
            // The upgrade panel that opened this window is closed too, so neither panel stays open
            // when the player is sent to the research building.
            WindowMgr.Instance.CloseWindow<BuildingUpWindow>();
            return;
        }

        // The window closes only after a successful purchase; otherwise it stays open without a
        // sound.
        if (up.TryBuyStar(curBuildingId))
        {
            SoundMgr.Existing?.PlaySound("升级科技花钱");
            CloseWindow();
        }
    }
}
