using System.Numerics;

namespace Game;

/// <summary>
/// The store of forest chests: 2 open slots at first, one more per watched advert up to 9. It opens for
/// good with the first chest stored; opening a chest pays through the card chest opening of the campus.
/// </summary>
public sealed class WarehouseMgr : Singleton<WarehouseMgr>
{
    public const string OpenKey = "Warehouse_OPEN_KEY";
    public const string OpenCntKey = "WarehouseOpenCntKey";
    public const string BoxCntKey = "WarehouseBoxCntKey";
    public const int DefaultCnt = 2;
    public const int MaxCnt = 9;

    public bool isOpen;
    private int curOpenCnt = DefaultCnt;
    private int curBoxCnt;

    public int CantPickBoxTimes { get; private set; }

    public bool CantPickBoxIsGuide { get; private set; }

    /// <summary>Opens one chest's rewards through the card chest opening (pays and shows the result).</summary>
    public static Action? OpenForestDropChest { get => GameHost.Hooks.OpenForestDropChest; set => GameHost.Hooks.OpenForestDropChest = value; }

    internal static void DefaultOpenChest() => BuildingManageMgr.Instance.OpenForestDropChest();

    public int CurOpenCnt
    {
        get => curOpenCnt;
        private set
        {
            curOpenCnt = value;
            LocalSave.SetInt(OpenCntKey, value);
        }
    }

    public int CurBoxCnt
    {
        get => curBoxCnt;
        private set
        {
            curBoxCnt = value;
            LocalSave.SetInt(BoxCntKey, value);
        }
    }

    public void Init()
    {
        isOpen = LocalSave.GetBool(OpenKey);

        // A damaged count reads back inside its bounds.
        curOpenCnt = Math.Clamp(LocalSave.GetInt(OpenCntKey, DefaultCnt), DefaultCnt, MaxCnt);
        curBoxCnt = Math.Clamp(LocalSave.GetInt(BoxCntKey, 0), 0, MaxCnt);
        Send.RegisterMsg(SendType.ForestChestCollide, OnForestChestCollide);
    }

    public bool IsFull() => CurBoxCnt >= CurOpenCnt;

    public void OnForestChestCollide(object[] args)
    {
        if (!isOpen)
        {
            isOpen = true;
            LocalSave.SetBool(OpenKey, true);
        }

        CurBoxCnt++;
        var pos = args.Length > 1 && args[1] is Vector3 p ? p : Vector3.Zero;
        Send.SendMsg(SendType.WarehouseAddBox, pos);
    }

    public void CantPickBox()
    {
        if (CantPickBoxIsGuide)
        {
            return;
        }

        CantPickBoxTimes++;
        if (CantPickBoxTimes > 1)
        {
            CantPickBoxIsGuide = true;
            Send.SendMsg(SendType.BoxCantPick);
        }
    }

    public void AdAddGrid()
    {
        if (CurOpenCnt > MaxCnt - 1)
        {
            return;
        }

        CurOpenCnt++;
        SDKBundle.TrackCustomEvent("WarehouseGrid", CurOpenCnt);
        Send.SendMsg(SendType.WarehouseAddGridOk);
    }

    /// <summary>Opens one stored chest; the count drops only when something can pay it.</summary>
    public void OpenChest()
    {
        if (CurBoxCnt <= 0)
        {
            return;
        }

        if (OpenForestDropChest == null)
        {
            GameHost.Log.Warning("Warehouse chest kept: nothing opens forest chests yet");
            return;
        }

        CurBoxCnt--;
        OpenForestDropChest();
    }
}
