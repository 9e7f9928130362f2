/*
 * Binds one TechLine to each numbered "Upgrade" object in the window, leaving out the speed tech.
 * The lines are collected once in InitCtrl, redrawn on opening and on gold, ticket or level
 * changes, and have their own messages set up and cleared along with the window's.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The player tech window: one line for each tech sold here (the move speed is sold in its own offer).</summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public const int SpeedTechIndex = 4;

    public SceneObject? rootGo;
    public Button? btnClose;
    public readonly List<TechLine> techLineList = new();

    private BroadcastCallBack? onRefresh;

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "root");
        btnClose = Util.GetChildControl<Button>(rootGo, "Background/close");
        for (var i = 1; i <= RefTech.GetCount(); i++)
        {
            if (i == SpeedTechIndex)
            {
                continue;
            }

            // Numbers start at 1 and match both the object names and the TechType values:
            // "Upgrade3" becomes (TechType)3. A tech whose object is missing gets no line.
            var go = Util.FindWithError(rootGo, "Upgrade" + i.ToString(CultureInfo.InvariantCulture));
            if (go == null)
            {
                continue;
            }

            var line = go.AddMissingComponent<TechLine>();
            // The type is set before InitUi, because the line's texts and prices are looked up by
            // it.
            line.curTechType = (TechType)i;
            line.InitUi();
            techLineList.Add(line);
        }

        Buttons.Add(btnClose, CloseWindow);
        onRefresh = _ => RefreshLines();
    }

    public override void OnPreOpen() => RefreshLines();

    public override void InitMsg()
    {
        foreach (var line in techLineList)
        {
            line.InitMsg();
        }

        Subscriptions.Add(onRefresh!, SendType.GoldChange, SendType.TicketChange, SendType.TechLvChange);
    }

    public override void ClearMsg()
    {
        foreach (var line in techLineList)
        {
            line.ClearMsg();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        // Sent after the base close has run.
        Send.SendMsg(SendType.UpgradeWindowClose);
    }

    private void RefreshLines()
    {
        foreach (var line in techLineList)
        {
            line.RefreshInfo();
        }
    }
}
