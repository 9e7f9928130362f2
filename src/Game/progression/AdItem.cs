/*
 * Ties a pooled scene object to one AdItemInfo record and turns the player's zone contact into an
 * item window. SetInitData must run first, because until then curInfo is null and contact does
 * nothing. Taking the item hides the object and starts its saved countdown; AdItemMgr then steps
 * TimerReborn until the object shows again.
 */
using Engine;

namespace Game;

/// <summary>An advert item in the scene: stopping on it opens the item window once per stay.</summary>
public sealed class AdItem : Component
{
    public AdItemInfo? curInfo;
    public int curId;
    public bool isTrigger;

    public void SetInitData(AdItemInfo info)
    {
        curInfo = info;
        curId = info.refAdItem.AdItemID;
        isTrigger = false;
        var anchor = AdItemMgr.Instance.GetPosTf(curId);
        if (anchor != null)
        {
            Owner.Position = info.refAdItem.SceneIndex == 2 ? ForestPads.ForestPosModify(anchor.Position) : anchor.Position;
        }
        else
        {
            Owner.Position = info.refAdItem.Pos;
        }

        // A taken item is still placed, only hidden, so that its respawn countdown has an object
        // to show again.
        Owner.SetActive(info.curState != AdItemState.Clear);
    }

    protected override void OnZoneStay(Collider other)
    {
        if (curInfo?.curState != AdItemState.Normal || !other.CompareTag(Player.PlayerTag) || isTrigger)
        {
            return;
        }

        if (Player.Existing is { isDragging: true })
        {
            return;
        }

        // Set before the next line, whose setter opens the window; later stay calls then return
        // early until the player leaves.
        isTrigger = true;
        AdItemMgr.Instance.CurPopAdItem = this;
    }

    protected override void OnZoneExit(Collider other)
    {
        if (curInfo?.curState == AdItemState.Normal && other.CompareTag(Player.PlayerTag))
        {
            isTrigger = false;
        }
    }

    public void ChangeTriggerState(bool on) => isTrigger = on;

    public void AdTaskOk()
    {
        isTrigger = false;
        Owner.SetActive(false);
        curInfo?.BuildOk();
    }

    public void TimerReborn()
    {
        if (curInfo != null && curInfo.TimerReborn())
        {
            isTrigger = false;
            Owner.SetActive(true);
        }
    }

    public void DoRecycle() => ObjectPool.Instance.Recycle(Owner, false);
}
