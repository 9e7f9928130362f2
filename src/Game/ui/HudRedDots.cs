using Engine;

namespace Game;

/// <summary>
/// The HUD's red dots of the daily tasks (something to claim) and the planting button (a plot ready
/// to build), and the planting button itself appearing when the area opens.
/// </summary>
public sealed class HudRedDots
{
    public SceneObject? dailyTaskRedGo;
    public SceneObject? plantRedGo;

    private Action? refreshFeatures;

    public void InitCtrl(SceneObject? left, Action onAreaOpen)
    {
        dailyTaskRedGo = Util.FindWithError(left, "dailytaskRoot/dailyTask/point");
        plantRedGo = Util.FindWithError(left, "plant/point");
        refreshFeatures = onAreaOpen;
    }

    /// <summary>Adds the dots' handlers to the HUD's own set, released when the HUD closes.</summary>
    public void InitMsg(Subscriptions subscriptions)
    {
        subscriptions.Add(OnDailyChange, SendType.DailyTaskStateChange, SendType.DailyTaskChestStateChange);
        subscriptions.Add(SendType.PlantUnlockReady, OnPlantChange);
        subscriptions.Add(SendType.PlantAreaOpen, OnPlantAreaOpen);
    }

    public void Refresh()
    {
        RefreshDaily();
        plantRedGo?.SetActive(PlantMgr.Instance.HasCanUnlock());
    }

    private void RefreshDaily() => dailyTaskRedGo?.SetActive(DailyTaskMgr.Instance.HasRed());

    private void OnDailyChange(object[] args) => RefreshDaily();

    private void OnPlantChange(object[] args) => plantRedGo?.SetActive(PlantMgr.Instance.HasCanUnlock());

    private void OnPlantAreaOpen(object[] args)
    {
        refreshFeatures?.Invoke();
        OnPlantChange(args);
    }
}
