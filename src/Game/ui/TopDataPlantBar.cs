/*
 * Drives the planting part of the top bar on behalf of TopDataWindow, which calls InitCtrl first,
 * then InitMsg and RefreshPlant, and ClearMsg at the end. A collect-all click goes through a
 * rewarded advert, and only its success callback collects the diamonds and starts the icon flight.
 * ClearMsg unbinds just the buttons, since the message subscription lives in the collection the
 * caller passes in.
 */
using Engine;

namespace Game;

/// <summary>
/// The top bar's planting bar, shown on the planting screen: back to the campus, and collect-all of
/// every plot's waiting diamonds after an advert.
/// </summary>
public sealed class TopDataPlantBar
{
    public const int MaxFlyIcons = 10;

    public SceneObject? plantRoot;
    public Button? btnPlantBack;
    public Button? btnCollectAll;
    public Text? txtCollectAll;

    private readonly ButtonBindings buttons = new();
    private Action? success;
    private Action? fail;

    public void InitCtrl(SceneObject? root)
    {
        plantRoot = root;
        btnPlantBack = Util.GetChildControl<Button>(root, "btnBack");
        btnCollectAll = Util.GetChildControl<Button>(root, "btnCollectAll");
        txtCollectAll = Util.GetChildControl<Text>(btnCollectAll?.Owner, "txt");
        success = OnCollectAllAd;
        fail = static () => { };
        buttons.Add(btnPlantBack, static () => PlantMgr.Instance.ExitPlant());
        buttons.Add(btnCollectAll, OnCollectAllClick);
    }

    public void InitMsg(Subscriptions subscriptions)
    {
        buttons.Bind();
        subscriptions.Add(SendType.PlantCollectOneOk, OnPlantCollectOneOk);
    }

    public void ClearMsg() => buttons.Unbind();

    public void RefreshPlant()
    {
        var plants = PlantMgr.Instance;
        plantRoot?.SetActive(plants.IsInPlant);
        if (plants.IsInPlant && txtCollectAll != null)
        {
            // The zero-width space is invisible but lets the line break before the count.
            txtCollectAll.Value = "Collect All\u200B(" + plants.GetCanCollect() + ")";
        }
    }

    public void OnCollectAllClick()
    {
        if (PlantMgr.Instance.GetCanCollect() > 0)
        {
            ADHelper.Instance.CheckShowRewardAD(AdType.PlantCollectAll, success, fail);
        }
    }

    private void OnCollectAllAd()
    {
        // Collection happens now, not at the click, so the amount paid is what counts; zero means
        // no flight and no refresh.
        var paid = PlantMgr.Instance.CollectAll();
        if (paid > 0)
        {
            var from = btnCollectAll?.Owner.Position ?? System.Numerics.Vector3.Zero;
            // Icons are capped, not the payment: 37 diamonds fly as 10 icons, 4 as 4.
            Send.SendMsg(SendType.ShowUIFlyCoin, from, Math.Min(MaxFlyIcons, paid), CurrencyType.Diamond);
            RefreshPlant();
        }
    }

    private void OnPlantCollectOneOk(object[] args) => RefreshPlant();
}
