using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The seven-day sign-in board: one item per sign-in day, rebuilt whenever it opens and whenever the
/// signed day changes while it is open. Items are reused across rebuilds; surplus ones are hidden.
/// </summary>
public sealed class SignWindow : BaseWindowWrapper<SignWindow>
{
    public Button? btnClose;
    public SceneObject? dayPrefab;
    public SceneObject? panelDay;

    public readonly List<SignItemView> itemList = new();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Owner, "btnClose");
        panelDay = Util.FindWithError(Owner, "panelDay");
        dayPrefab = Util.FindWithError(Owner, "panelDay/dayPrefab");
        dayPrefab?.SetActive(false);
        Buttons.Add(btnClose, CloseWindow);
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg() => Subscriptions.Add(SendType.SignDayChange, OnSignDayChange);

    public void OnSignDayChange(object[] args)
    {
        _ = args;
        RefreshList();
    }

    /// <summary>One shown item per sign-in day, in the board's order.</summary>
    public void RefreshList()
    {
        if (dayPrefab == null || panelDay == null)
        {
            return;
        }

        var infos = SignMgr.Instance.SignInfoList;
        for (var i = 0; i < infos.Count; i++)
        {
            SignItemView item;
            if (i < itemList.Count)
            {
                item = itemList[i];
            }
            else
            {
                var go = World.Instantiate(dayPrefab, panelDay, "day" + (i + 1).ToString(CultureInfo.InvariantCulture));
                item = new SignItemView(go);
                itemList.Add(item);
            }

            item.signGo.SetActive(true);
            item.SetData(infos[i]);
        }

        for (var i = infos.Count; i < itemList.Count; i++)
        {
            itemList[i].signGo.SetActive(false);
        }
    }
}

/// <summary>One day of the board: its day and reward, and a claim button, a lock or a signed mark by state.</summary>
public sealed class SignItemView
{
    public readonly SceneObject signGo;
    public readonly Button? btnCanGet;
    public readonly Button? btnLock;
    public readonly SceneObject? imgGet;
    public readonly Text? txtDay;
    public readonly Text? txtReward;

    public SignItemView(SceneObject signGo)
    {
        this.signGo = signGo;
        btnCanGet = Util.GetChildControl<Button>(signGo, "btnCanGet");
        btnLock = Util.GetChildControl<Button>(signGo, "btnLock");
        imgGet = Util.FindWithError(signGo, "imgGet");
        txtDay = Util.GetChildControl<Text>(signGo, "txtDay");
        txtReward = Util.GetChildControl<Text>(signGo, "txtReward");

        // Bound once: the item is reused for whatever day it shows.
        btnCanGet?.OnClick.AddListener(OnCanGetClick);
    }

    public SignInfo? Info { get; private set; }

    public void SetData(SignInfo info)
    {
        Info = info;
        Refresh();
    }

    public void Refresh()
    {
        if (Info == null)
        {
            return;
        }

        var state = Info.signState;
        btnCanGet?.Owner.SetActive(state == SignState.CanSign);
        btnLock?.Owner.SetActive(state == SignState.SignLock);
        imgGet?.SetActive(state == SignState.Signed);
        if (txtDay != null)
        {
            txtDay.Value = "Day " + Info.refSign.Day.ToString(CultureInfo.InvariantCulture);
        }

        if (txtReward != null)
        {
            txtReward.Value = Info.refSign.RewardNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnCanGetClick()
    {
        if (Info == null)
        {
            return;
        }

        SignMgr.Instance.TrySign(Info.refSign.Day);
        Refresh();
    }
}
