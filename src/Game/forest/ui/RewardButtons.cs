using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The three claims of a reward pop-up: plain, for an advert, or for a ticket, which takes the advert's
/// place while the wallet holds one. The plain claim is followed by an interstitial request.
/// </summary>
public sealed class RewardButtons
{
    private readonly Button? plain;
    private readonly Button? advert;
    private readonly Button? ticket;
    private readonly AdType adType;
    private readonly string interMoment;
    private readonly Action<bool> claim;
    private readonly Func<int> level;
    private readonly Action onPlain;
    private readonly Action onAdvert;
    private readonly Action onTicket;
    private readonly Action success;

    public RewardButtons(Button? plain, Button? advert, Button? ticket, AdType adType, string interMoment, Func<int> level, Action<bool> claim)
    {
        this.plain = plain;
        this.advert = advert;
        this.ticket = ticket;
        this.adType = adType;
        this.interMoment = interMoment;
        this.level = level;
        this.claim = claim;
        onPlain = OnPlainClick;
        onAdvert = OnAdClick;
        onTicket = OnTicketClick;
        success = () => claim(true);
    }

    public void Add()
    {
        plain?.OnClick.AddListener(onPlain);
        advert?.OnClick.AddListener(onAdvert);
        ticket?.OnClick.AddListener(onTicket);
    }

    public void Remove()
    {
        plain?.OnClick.RemoveListener(onPlain);
        advert?.OnClick.RemoveListener(onAdvert);
        ticket?.OnClick.RemoveListener(onTicket);
    }

    /// <summary>The ticket button when the wallet holds a ticket, else the advert button.</summary>
    public void Refresh()
    {
        var tickets = CurrencyMgr.Instance.Ticket > 0;
        ticket?.Owner.SetActive(tickets);
        advert?.Owner.SetActive(!tickets);
    }

    public void OnPlainClick()
    {
        var l = level();
        claim(false);
        AdMgr.Instance.ShowInterAd(interMoment, l.ToString(CultureInfo.InvariantCulture), l > 1, 2f);
    }

    public void OnAdClick() => ADHelper.Instance.CheckShowRewardAD(adType, success, null);

    public void OnTicketClick()
    {
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return;
        }

        CurrencyMgr.Instance.ChangeTicket(-1);
        success();
    }
}
