using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The developers' panel behind a small toggle: currencies up and down, the task chain stepped,
/// teleports, game speed, a building reset, the next world and erasing the save.
/// </summary>
public sealed class DebugWindow : BaseWindowWrapper<DebugWindow>
{
    public const int ResetBuildingId = 10;
    public const float EraseQuitDelay = 1.5f;

    public static readonly Vector3 Fly1 = new(-27.3f, 0.41f, 34.6f);
    public static readonly Vector3 Fly2 = new(-4.7f, 0.14f, 20.1f);
    public static readonly Vector3 Fly3 = new(18.4f, 0f, 26.4f);

    public Button? btnToolToggle;
    public SceneObject? toolPanel;

    public override void InitCtrl()
    {
        btnToolToggle = Util.GetChildControl<Button>(Owner, "btnToolToggle");
        toolPanel = Owner.Find("toolPanel");
        toolPanel?.SetActive(false);
        Buttons.Add(btnToolToggle, OnToggle);
        Add("btnAddLevel", OnForestLevel);
        Add("btnMinusLevel", OnForestLevel);
        Add("btnAddGold", static () => CurrencyMgr.Instance.ChangeGold(1000));
        Add("btnMinusGold", static () => CurrencyMgr.Instance.ChangeGold(-100));
        Add("btnAddDiamond", static () => CurrencyMgr.Instance.ChangeDiamond(100));
        Add("btnMinusDiamond", static () => CurrencyMgr.Instance.ChangeDiamond(-100));
        Add("btnAddLittle", static () => MaterialMgr.Instance.ChangeIron(100));
        Add("btnMinusLittle", static () => MaterialMgr.Instance.ChangeIron(-100));
        Add("btnPreTask", static () => TaskMgr.Instance.DirectPreTask());
        Add("btnNextTask", static () => TaskMgr.Instance.DirectCompleteTask());
        Add("btnRecoverTask", static () => TaskMgr.Instance.RecoverCurTask());
        Add("btnMoveToTask", OnMoveToTask);
        Add("btnFly1", static () => Teleport(Fly1));
        Add("btnFly2", static () => Teleport(Fly2));
        Add("btnFly3", static () => Teleport(Fly3));
        Add("btnSpeed1", static () => SetSpeed(1f));
        Add("btnSpeed2", static () => SetSpeed(2f));
        Add("btnSpeed4", static () => SetSpeed(4f));
        Add("btnWorld-", OnResetBuilding);
        Add("btnWorld+", static () => WorldMgr.Instance.NextLevel());
        Add("btnResetGame", OnResetGame);
        Add("btnClose", CloseWindow);
    }

    public bool IsPanelShown => toolPanel?.ActiveSelf == true;

    public void OnToggle()
    {
        toolPanel?.SetActive(!IsPanelShown);

        // Over the HUD, whose stick would otherwise take the taps on the panel's lower rows.
        Owner.SetAsLastSibling();
    }

    public static void SetSpeed(float scale) => GameHost.Runtime.Time.TimeScale = scale;

    private void Add(string name, Action handler) => Buttons.Add(Util.GetChildControl<Button>(toolPanel, name), handler);

    private static void OnForestLevel()
    {
        if (SceneMgr.Instance.CurSceneType != MySceneType.Forest)
        {
            KvMsgTipWindow.ShowTip("不在林场");
        }
    }

    private static void OnMoveToTask()
    {
        var tasks = TaskMgr.Instance;
        if (tasks.GetTaskGo(tasks.CurTaskId) is { } target)
        {
            Teleport(target.Position);
        }
    }

    private static void Teleport(Vector3 position)
    {
        Player.Existing?.DirectMove(position);
    }

    private static void OnResetBuilding()
    {
        if (BuildingMgr.Instance.GetBuildingInfo(ResetBuildingId) is { } info)
        {
            info.Recover();
        }
        else
        {
            GameHost.Log.Warning("Debug: no building " + ResetBuildingId + "; nothing reset");
        }
    }

    /// <summary>
    /// Erases the save and closes the game, so the next start is a fresh game: the running game's state
    /// never writes itself back into the erased store.
    /// </summary>
    private static void OnResetGame()
    {
        LocalSave.EraseAndSeal();
        KvMsgTipWindow.ShowTip("Reset OK!Please restart game.");
        ToolMgr.DelayCallBack(static () => GameHost.Runtime.Quit(), EraseQuitDelay);
    }
}
