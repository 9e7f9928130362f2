/*
 * Runs the flying boost offer as a timer with two states: an offer is showing, or a wait is
 * running. TimerFlyAd ends an offer after its show time or, once the wait is over, picks a random
 * allowed row from flyList and announces it by message. ClearFlyAdInfo ends the offer on timeout
 * or click and draws the length of the next wait.
 */
namespace Game;

/// <summary>The flying boost offer on the HUD: when one comes up, which one, and when it goes.</summary>
public sealed partial class AdItemMgr
{
    public const float FlyShowSeconds = 40f;
    public const float MinFlyInterval = 10f;
    public const float MaxFlyInterval = 20f;

    public readonly List<AdItemInfo> flyList = new();
    public AdItemInfo? curFlyAdInfo;
    public AdItemInfo? lastFlyAdInfo;
    public float flyStarTime;
    public float flyClearTime;
    public float flyInterval = MinFlyInterval;

    private readonly List<AdItemInfo> flyCandidates = new();

    /// <summary>The flying-type rows open in the loaded scene.</summary>
    public List<AdItemInfo> flyAdInfoList => flyList;

    public AdItemInfo? CurClickFlyAdInfo
    {
        get => curClickFlyAdInfo;
        // Assigning opens the window, even for null, so ForgetFlyOffers clears the backing field
        // instead.
        set
        {
            curClickFlyAdInfo = value;
            curOpenType = AdOpenType.FlyItem;
            WindowMgr.Instance.OpenWindow<AdItemWindow>();
        }
    }

    private void FlyOfferTick() => TimerFlyAd();

    public void TimerFlyAd()
    {
        var now = GameHost.Runtime.Time.Time;
        if (curFlyAdInfo != null)
        {
            if (now - flyStarTime >= FlyShowSeconds)
            {
                ClearFlyAdInfo();
            }

            return;
        }

        // The wait runs on while the main window is closed, so an offer can appear as soon as it
        // reopens.
        if (!WindowMgr.Instance.IsOpen<MainWindow>() || now - flyClearTime < flyInterval)
        {
            return;
        }

        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        flyCandidates.Clear();
        foreach (var info in flyList)
        {
            var type = info.refAdItem.AdItemType;
            if (info == lastFlyAdInfo
                || (type == AdItemType.Magnet && (inForest || GetBuffDuaring(AdItemType.Magnet) > 0))
                || (type == AdItemType.JetPack && GetBuffDuaring(AdItemType.JetPack) > 0))
            {
                continue;
            }

            flyCandidates.Add(info);
        }

        // Bars the last offer from one pick only: with a single row in flyList, this call finds no
        // candidate and the next can offer it again.
        lastFlyAdInfo = null;
        if (flyCandidates.Count == 0)
        {
            return;
        }

        curFlyAdInfo = PmToolMgr.RandomListGet(flyCandidates);
        flyStarTime = now;
        Send.SendMsg(SendType.FlyAdItemAppear, curFlyAdInfo!);
    }

    public void ClearFlyAdInfo()
    {
        lastFlyAdInfo = curFlyAdInfo;
        curFlyAdInfo = null;
        flyClearTime = GameHost.Runtime.Time.Time;
        flyInterval = PmToolMgr.RangeFloat(MinFlyInterval, MaxFlyInterval);
        Send.SendMsg(SendType.FlyAdItemDisappear);
    }

    public void OnFlyAdItemClick(object[] args) => ClearFlyAdInfo();

    /// <summary>
    /// Sends no disappear message and leaves the running wait as it is.
    /// </summary>
    private void ForgetFlyOffers()
    {
        curFlyAdInfo = null;
        lastFlyAdInfo = null;
        curClickFlyAdInfo = null;
    }
}
