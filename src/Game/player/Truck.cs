namespace Game;

/// <summary>The forest truck: logs loaded into it go to the campus's unload shelf.</summary>
public class Truck : SingletonComponent<Truck>
{
    public virtual void TakeLog(Goods log)
    {
        Send.SendMsg(SendType.WoodUploadTruckOk, log);
        log.DoRecycle();
    }
}
