/*
 * Supplies a PurchaseLine with the texts, limits and purchase calls for one attribute of one
 * building. Nearly all of them go to BuildingUpMgr with the pair of building id and attribute type
 * that SetInfo stores. The properties are worked out at each read, so a redraw after a purchase
 * picks up the new level and price without any copy to update.
 */
using Engine;

namespace Game;

/// <summary>One gold-paid attribute of the building in the upgrade window.</summary>
public sealed class BuildingUpLine : PurchaseLine
{
    public Image? imgIcon;
    public BuildingInfo? curBuildingInfo;
    public RefBuildingAttr? curBuildingAttr;
    public int curBuildingId;

    private static BuildingUpMgr Up => BuildingUpMgr.Instance;

    /// <summary>
    /// Falls back to None until SetInfo has run, so the properties below can be read without a null
    /// check.
    /// </summary>
    private BuildingUpgradeAttrType Attr => curBuildingAttr?.UpgradeAttrType ?? BuildingUpgradeAttrType.None;

    protected override string InfoPath => "BP/BP";

    protected override string LvText => Up.GetLvText(curBuildingId, Attr);

    protected override string TitleText => BuildingUpMgr.GetTitleText(Attr);

    protected override string FromText => Up.GetLvFrom(curBuildingId, Attr);

    protected override string ToText => Up.GetLvTo(curBuildingId, Attr);

    protected override string MoneyText => Up.GetMoneyText(curBuildingId, Attr);

    protected override bool IsMax => Up.IsMaxLv(curBuildingId, Attr);

    protected override bool CanPay => Up.MoneyCanBuy(curBuildingId, Attr);

    protected override bool CanAdBuy => Up.CanAdBuy(curBuildingId, Attr);

    protected override AdType AdType => BuildingUpMgr.GetAdType(Attr);

    public override void InitUi()
    {
        base.InitUi();
        var info = Util.FindWithError(Owner, InfoPath);
        imgIcon = Util.GetChildControl<Image>(info, "BP/Image");
    }

    public void SetInfo(BuildingInfo? info, RefBuildingAttr attr)
    {
        curBuildingInfo = info;
        curBuildingAttr = attr;
        curBuildingId = attr.BuildingID;
        // BuildingUpWindow switches unused lines off, so a line that receives a row must switch
        // itself on again. The fields are set before the redraw because the overridden properties
        // read them.
        Owner.SetActive(true);
        RefreshInfo();
    }

    public override void RefreshInfo()
    {
        base.RefreshInfo();
        // An attribute without an entry in the dictionary leaves the picture as it is.
        if (BuildingUpMgr.AttrIconDict.TryGetValue(Attr, out var icon))
        {
            UiSprites.Set(imgIcon, icon);
        }
    }

    protected override bool TryBuy() => Up.TryBuy(curBuildingId, Attr);

    protected override bool AdBuy() => Up.AdBuy(curBuildingId, Attr);

    protected override void PlayUpgradePs()
    {
        var building = BuildingMgr.Instance.GetBuilding(curBuildingId);
        var ps = ObjectPool.Instance.Get("Particle/BuildingUp", true);
        if (ps != null)
        {
            // The effect takes the place and rotation of the building in the scene, not of this
            // line. Without a building only the placing and the building's animation are skipped.
            if (building != null)
            {
                ps.Position = building.Owner.Position;
                ps.LocalRotation = building.Owner.LocalRotation;
            }

            // The effect comes from the pool and goes back after 1.5 seconds. The callback holds
            // its own reference, so showing another building in this line meanwhile does not
            // matter.
            ToolMgr.DelayCallBack(() => ObjectPool.Instance.Recycle(ps, true), 1.5f);
        }

        building?.PlayBuildOrUpgradeAnim();
        SoundMgr.Existing?.PlaySound("升级科技花钱");
    }
}
