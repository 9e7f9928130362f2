/*
 * Payout happens in one step when the player's collider enters: the shown goods fly off or are
 * recycled, the stock is marked collected, and the iron is added and announced on the bus. The
 * timed trigger and the zone-stay handler are overridden as empty, so neither moves goods here.
 * Enter and exit then keep the trigger fields up to date themselves.
 */
using Engine;

namespace Game;

/// <summary>The saw's output: pays its whole pile out as iron, one per item, when the character walks in.</summary>
public sealed class BuildingCurrencyShelf : BuildingStackShelf
{
    public const int CollectLayers = 3;

    public int layerCnt;

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        layerCnt = triggerGo?.Find("posRoot")?.ChildCount ?? 0;
    }

    public override void TimerTrigger(Collider other)
    {
    }

    protected override void OnZoneStay(Collider other)
    {
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!isInitOk || !other.CompareTag(CampusCharacter.PlayerTag))
        {
            return;
        }

        // The payout counts stocked ids, not shown models, and is read before BePlayerCollect so
        // that call cannot alter it.
        var n = curInfo.goodsIdList.Count;
        if (n > 0)
        {
            var root = CampusCharacter.MoneyRootGo();
            // With 4 slots under posRoot, 4 * 3 = 12, so items 0 to 11 fly to the character and
            // the rest are recycled at once.
            var flying = layerCnt * CollectLayers;
            var shown = curInfo.goodsList;
            for (var i = 0; i < shown.Count; i++)
            {
                if (i < flying && root != null)
                {
                    shown[i].PlayBeCollect(root);
                }
                else
                {
                    shown[i].DoRecycle();
                }
            }

            curInfo.BePlayerCollect();
            MaterialMgr.Instance.ChangeIron(n);
            Send.SendMsg(SendType.PlayerCollectMat, CurrencyType.Iron, n);
            SoundMgr.Existing?.PlaySound("eatMoney");
        }

        isTrigger = true;
        triggerStartTime = 0f;
        curThrowInterval = TriggerInterval;
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!other.CompareTag(CampusCharacter.PlayerTag))
        {
            return;
        }

        curTriggerGo = null;
        isTrigger = false;
        triggerStartTime = 0f;
        isExitRefreshMax = false;
        exitTime = CampusTime.Now;
    }
}
