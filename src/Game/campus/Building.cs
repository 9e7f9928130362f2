using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The component of every placed building: binds its record, stands at its anchor, shows the model of
/// its level, plays the build or upgrade effect and the pop, carries the price label and upgrades.
/// </summary>
public class Building : Component
{
    public BuildingInfo curInfo = null!;
    public int curId;
    public BuildingType curBuildingType;
    public SceneObject? buildPsGo;
    public SceneObject? upgradePsGo;
    public float totalDuration = 0.4f;
    public readonly List<SceneObject> animTfList = new();
    public readonly List<Vector3> animTfScaleList = new();
    public SceneObject? lv1Go;
    public SceneObject? lv2Go;
    public SceneObject? lv3Go;
    public SceneObject? priceGo;
    public TextRenderer? txtPrice;
    public float lastOperTime;
    public float OperInterval = 0.25f;
    public bool isInitOk;

    private static readonly string[] AnimParts = { "Model", "lv1", "lv2", "lv3" };

    protected override void OnCreated()
    {
        priceGo = Owner.Find("Price");
        if (priceGo != null)
        {
            txtPrice = priceGo.Find("txtMoney")?.GetComponent<TextRenderer>()
                ?? Util.GetChildControl<TextRenderer>(priceGo, "Canvas/txtMoney");
        }

        for (var i = 0; i < AnimParts.Length; i++)
        {
            var part = Owner.Find(AnimParts[i]);
            if (part != null && part.Parent == Owner)
            {
                animTfList.Add(part);
                animTfScaleList.Add(part.LocalScale);
            }
        }
    }

    public virtual void SetInitData(BuildingInfo info, bool isLoadingBuild)
    {
        curInfo = info;
        curId = info.BuildingID;
        curBuildingType = info.refBuilding.Type;
        isInitOk = true;
        info.Refresh();

        var anchor = BuildingMgr.Instance.GetPosTf(curId);
        if (anchor != null)
        {
            // Forest anchors are given for the first level's band; the building stands in the current one.
            Owner.Position = info.refBuilding.SceneIndex == 2 ? ForestPads.ForestPosModify(anchor.Position) : anchor.Position;
            Owner.LocalEulerAngles = anchor.LocalEulerAngles;
        }

        var row = info.refBuilding;
        if (!string.IsNullOrEmpty(row.BuildPs))
        {
            buildPsGo = Util.FindWithError(Owner, row.BuildPs);
            buildPsGo?.SetActive(false);
            if (!isLoadingBuild)
            {
                buildPsGo?.SetActive(true);
            }
        }

        if (!string.IsNullOrEmpty(row.UpgradePs))
        {
            upgradePsGo = Util.FindWithError(Owner, row.UpgradePs);
            lv1Go = Owner.Find("lv1");
            lv2Go = Owner.Find("lv2");
            lv3Go = Owner.Find("lv3");
            RefreshLv();
        }

        SetPriceText();

        // Only a building that opens a window on a tap shows the badge of one.
        if (this is not BuildingTrigUI)
        {
            Owner.Find("UI")?.SetActive(false);
        }

        if (!isLoadingBuild)
        {
            PlayBuildOrUpgradeAnim();
        }
    }

    /// <summary>The building's upgrade pad was paid: one level more, the effect, the pop and the message.</summary>
    public virtual void UpgradeBuilding()
    {
        if (!curInfo.UpgradeBuilding())
        {
            return;
        }

        if (upgradePsGo != null)
        {
            upgradePsGo.SetActive(false);
            upgradePsGo.SetActive(true);
        }

        RefreshLv();
        PlayBuildOrUpgradeAnim();
        Send.SendMsg(SendType.BuildingUpdateOk, this);
    }

    public virtual void RefreshLv()
    {
        var lv = curInfo.curLv;
        lv1Go?.SetActive(lv == 1);
        lv2Go?.SetActive(lv == 2);
        lv3Go?.SetActive(lv == 3);
        SetPriceText();
    }

    public virtual void LayPosInterval(LayPos layPos)
    {
    }

    public virtual void DoRecycle()
    {
        isInitOk = false;
        ObjectPool.Instance.Recycle(Owner, false);
    }

    /// <summary>Each part springs from a fifth of its height back to its own in 0.4 s.</summary>
    public void PlayBuildOrUpgradeAnim()
    {
        if (string.IsNullOrEmpty(curInfo.refBuilding.UpgradePs) && Owner.Find("Model") == null)
        {
            return;
        }

        var tweens = GameHost.Runtime.Tweens;
        for (var i = 0; i < animTfList.Count; i++)
        {
            var part = animTfList[i];
            var s = animTfScaleList[i];
            tweens.Kill(part);
            part.LocalScale = new Vector3(s.X, s.Y / 5f, s.Z);
            tweens.ScaleY(part, s.Y, totalDuration).SetEase(Ease.OutBack, 3f).SetTarget(part);
        }
    }

    private void SetPriceText()
    {
        if (txtPrice != null && RoadMgr.LvMoneyDict.TryGetValue(curInfo.curLv, out var price))
        {
            txtPrice.Text = string.Format(CultureInfo.InvariantCulture, "${0}", price);
        }
    }
}
