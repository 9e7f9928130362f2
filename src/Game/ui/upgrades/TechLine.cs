/*
 * Adapts one player tech to the shared purchase line: the base class asks for texts, conditions
 * and buying, and each answer comes from TechMgr for the current tech type.
 */
using Engine;

namespace Game;

/// <summary>One player tech in the tech window.</summary>
public sealed class TechLine : PurchaseLine
{
    /// <summary>
    /// Must be set before the line is initialised or refreshed, as the overrides read it on each
    /// call.
    /// </summary>
    public TechType curTechType;

    private static TechMgr Tech => TechMgr.Instance;

    protected override string InfoPath => "BP/BP";

    protected override string LvText => Tech.GetLvText(curTechType);

    protected override string TitleText => Tech.GetTitle(curTechType);

    protected override string CaptionText => TechMgr.GetRaisesText(curTechType);

    protected override string FromText => Tech.GetLvFrom(curTechType);

    protected override string ToText => Tech.GetLvTo(curTechType);

    protected override string MoneyText => Tech.GetMoneyText(curTechType);

    protected override bool IsMax => Tech.IsMaxLv(curTechType);

    protected override bool CanPay => Tech.MoneyCanBuy(curTechType);

    /// <summary>
    /// Adverts depend only on the level cap, so a player who cannot pay can still upgrade this way.
    /// </summary>
    protected override bool CanAdBuy => !Tech.IsMaxLv(curTechType);

    protected override AdType AdType => TechMgr.GetAdType(curTechType);

    protected override bool TryBuy() => Tech.TryBuy(curTechType);

    protected override bool AdBuy() => Tech.AdBuy(curTechType);

    protected override void PlayUpgradePs() => PlayBurst(psPosTf, "Upgrade");
}
