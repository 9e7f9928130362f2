/*
 * Lets the player switch the forest tool and shows which one is active. A tap goes through Switch,
 * which sets the mode on the Player and then redraws the marks from it, so the window keeps no
 * copy of the mode. The guide can make the same switch: its finished toggle step arrives as a
 * GuideTypeOk message and is handled like a tap on the vacuum.
 */
using Engine;

namespace Game;

/// <summary>The forest's tool toggle: the chainsaw or the vacuum, the active one marked; it anchors the toggle's guide step.</summary>
public sealed class ForestWindow : BaseWindowWrapper<ForestWindow>
{
    public Button? btnDrill;
    public Button? btnCleaner;
    public SceneObject? drillMark;
    public SceneObject? cleanerMark;
    public RectTransform? toggleGuide;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        var btns = Util.FindWithError(root, "btnRoot");
        btnDrill = Util.GetChildControl<Button>(btns, "Image_drill");
        btnCleaner = Util.GetChildControl<Button>(btns, "Image_cleaner");
        drillMark = Util.FindWithError(btnDrill?.Owner, "Image_bg_select");
        cleanerMark = Util.FindWithError(btnCleaner?.Owner, "Image_bg_select");
        toggleGuide = Util.GetChildControl<RectTransform>(root, "toggleGuide");
        Buttons.Add(btnDrill, OnDrillClick);
        Buttons.Add(btnCleaner, OnCleanerClick);
    }

    public override void OnPreOpen() => RefreshState();

    public override void InitMsg() => Subscriptions.Add(SendType.GuideTypeOk, OnGuideTypeOk);

    public void RefreshState()
    {
        // Without a player the chainsaw is marked.
        var mode = Player.Existing?.curForestMode ?? ForestMode.Drill;
        drillMark?.SetActive(mode == ForestMode.Drill);
        cleanerMark?.SetActive(mode == ForestMode.Cleaner);
    }

    public void OnDrillClick() => Switch(ForestMode.Drill);

    public void OnCleanerClick() => Switch(ForestMode.Cleaner);

    private void Switch(ForestMode mode)
    {
        // Without a player, or with the tool already active, a tap does nothing and SetForestMode
        // is not called again.
        if (Player.Existing is not { } player || player.curForestMode == mode)
        {
            return;
        }

        player.SetForestMode(mode);
        RefreshState();
    }

    private void OnGuideTypeOk(object[] args)
    {
        if (args.Length > 0 && args[0] is GuideType.ToggleDrillMode)
        {
            OnCleanerClick();
        }
    }

    /// <summary>The first logs lie on the floor and the toggle was never taught: point the guide at it.</summary>
    public void WoodDropEndGuide()
    {
        // The anchor is set before the message goes out, so a listener can already rely on it.
        GuideMgr.Instance.SetGuideRtf(GuideType.ToggleDrillMode, toggleGuide);
        Send.SendMsg(SendType.CleanerGuideOpen);
    }
}
