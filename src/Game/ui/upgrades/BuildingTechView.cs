/*
 * Draws one research level from the state in BuildingTechMgr and hands a tap back to it. SetInfo
 * only stores the row, so RefreshInfo has to follow before the cell shows it. A tap passes the
 * row's id to SelectTechLv and redraws nothing here.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>One research cell: its icon, the lock shade, the running mark and the selection outline.</summary>
public sealed class BuildingTechView : Component
{
    public static readonly Color SelectedOutline = new(0f, 1f, 0f, 1f);

    public RefBuildingTechLv? curInfo;
    public Button? btnTech;
    public Outline? outline;
    public Image? icon;
    public SceneObject? shadow;
    public SceneObject? time;

    /// <summary>
    /// Also marks the cell as bound: once it is set, Bind returns at once and the button gets no
    /// second listener.
    /// </summary>
    private Action? onClick;

    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (onClick != null)
        {
            return;
        }

        btnTech = Util.GetChildControl<Button>(Owner, "btnTech");
        outline = btnTech?.Owner.GetComponent<Outline>();
        icon = Util.GetChildControl<Image>(Owner, "icon");
        shadow = Util.FindWithError(Owner, "shadow");
        time = Util.FindWithError(Owner, "time");
        onClick = OnTechClick;
        btnTech?.OnClick.AddListener(onClick);
    }

    public void SetInfo(RefBuildingTechLv? row)
    {
        // SetInfo may come before OnCreated, so it binds as well; whichever runs second finds the
        // work done.
        Bind();
        curInfo = row;
    }

    public void RefreshInfo()
    {
        if (curInfo == null)
        {
            Owner.SetActive(false);
            return;
        }

        var tech = BuildingTechMgr.Instance;
        var id = curInfo.BuildingTechLvID;
        UiSprites.Set(icon, tech.GetIcon(id));
        shadow?.SetActive(!tech.IsOpen(id));
        time?.SetActive(tech.IsUping(id));
        if (outline != null)
        {
            outline.EffectColor = tech.CurSelectTechLvId == id ? SelectedOutline : Color.White;
        }

        if (btnTech != null)
        {
            // Levels already reached and the next one can be tapped, provided the topic is open.
            // At level 2, cells 1 to 3 respond and cell 4 does not.
            btnTech.Interactable = tech.IsTechTypeOpen(curInfo.BuildingTechID) && curInfo.Lv <= tech.GetLv(curInfo.BuildingTechID) + 1;
        }
    }

    public void OnTechClick()
    {
        if (curInfo != null)
        {
            BuildingTechMgr.Instance.SelectTechLv(curInfo.BuildingTechLvID);
        }
    }
}
