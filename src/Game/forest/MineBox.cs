/*
 * Runs a chest through Idle, Opening and Opened. SetInitData comes first, since both save keys are
 * built from the level it stores. The player entering the zone saves the opened flag and starts
 * the timer; Tick swings the lid, then OnAnimEnd opens the pay window. The class never calls
 * MarkPaid itself, so opening alone leaves the chest unpaid.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

public enum MineBoxAnimState
{
    Idle = 0,
    Opening = 1,
    Opened = 2,
}

/// <summary>
/// A level's chest: walking into it opens it and its window pays the gold. The opened flag and the
/// paid flag are saved apart, so a chest opened but never paid (the game closed during the window)
/// stays claimable.
/// </summary>
public class MineBox : Component
{
    public const string OpenKey = "BoxOpenStateKey";
    public const string PaidKey = "BoxPrizePaidKey";
    public const float OpeningSeconds = 0.6f;

    public RefMineLevel? curRefMineLevel;
    public int curLevelIndex;
    public bool isOpen;
    public MineBoxAnimState curAnimState;
    public SceneObject? lidGo;

    private float openStart;

    protected override void OnCreated() => lidGo = Util.FindWithError(Owner, "Model/lid");

    public static string GetOpenKey(int level) => MineMgr.LevelKey(OpenKey, level);

    public static string GetPaidKey(int level) => MineMgr.LevelKey(PaidKey, level);

    public static bool IsPaid(int level) => LocalSave.GetBool(GetPaidKey(level));

    public static void MarkPaid(int level) => LocalSave.SetBool(GetPaidKey(level), true);

    public void SetInitData(RefMineLevel row, int level, ForestArea area)
    {
        curRefMineLevel = row;
        curLevelIndex = level;
        Owner.Position = GetPos(row, level);
        isOpen = false;
        RefreshOpenState();
    }

    public static Vector3 GetPos(RefMineLevel row, int level)
    {
        if (row.BoxPos.Count < 2)
        {
            return Vector3.Zero;
        }

        // BoxPos is a 1-based row and column, the cell index 0-based: row 3, column 4 in a
        // 10-column grid gives 2 * 10 + 4 - 1 = 23.
        var cell = ((row.BoxPos[0] - 1) * row.ColCount) + row.BoxPos[1] - 1;
        return MineMgr.Instance.GetGridCenterPos(level, cell) + new Vector3(0.9f, 0f, 0f);
    }

    public void RefreshOpenState()
    {
        isOpen = LocalSave.GetBool(GetOpenKey(curLevelIndex));
        // An opened but unpaid chest goes back to Idle with its lid shut, because OnZoneEnter
        // accepts only Idle.
        Play(isOpen && IsPaid(curLevelIndex) ? MineBoxAnimState.Opened : MineBoxAnimState.Idle);
    }

    private void Play(MineBoxAnimState state)
    {
        curAnimState = state;
        if (lidGo != null)
        {
            lidGo.LocalEulerAngles = new Vector3(state == MineBoxAnimState.Opened ? -110f : 0f, 0f, 0f);
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!other.CompareTag(Player.PlayerTag) || curAnimState != MineBoxAnimState.Idle)
        {
            return;
        }

        // Opened before but never paid: open again.
        if (isOpen && IsPaid(curLevelIndex))
        {
            return;
        }

        isOpen = true;
        // Saved before the lid moves, so leaving during the swing still records the chest as
        // opened.
        LocalSave.SetBool(GetOpenKey(curLevelIndex), true);
        curAnimState = MineBoxAnimState.Opening;
        openStart = Time.Time;
        SoundMgr.Existing?.PlaySound("开箱");
    }

    protected override void Tick()
    {
        if (curAnimState != MineBoxAnimState.Opening)
        {
            return;
        }

        // Halfway, at 0.3 s, t is 0.5 and the lid stands at -55 degrees; the clamp stops a long
        // frame from swinging it past -110.
        var t = Math.Clamp((Time.Time - openStart) / OpeningSeconds, 0f, 1f);
        if (lidGo != null)
        {
            lidGo.LocalEulerAngles = new Vector3(-110f * t, 0f, 0f);
        }

        if (t >= 1f)
        {
            OnAnimEnd();
        }
    }

    public void OnAnimEnd()
    {
        // Leaving Opening first keeps Tick from ending the animation again on the next frame.
        Play(MineBoxAnimState.Opened);
        MineMgr.Instance.curOpenBoxLevelIndex = curLevelIndex;
        if (!WindowMgr.Instance.OpenWindow<ChestOpenWindow>())
        {
            GameHost.Log.Info("Chest of level " + curLevelIndex.ToString(CultureInfo.InvariantCulture) + " stays claimable");
        }
    }

    public virtual void DoRecycle()
    {
        curAnimState = MineBoxAnimState.Idle;
        ObjectPool.Instance.Recycle(Owner, false);
    }
}
