/*
 * Keeps one worker row's hire state and variant in memory and in the local save. Refresh reads
 * both values when the record is made, and each setter writes its value through at once, so the
 * two copies stay equal.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The saved hire state of one worker row: not hired, paid and waiting for the choice, or hired.</summary>
public sealed class WorkerInfo
{
    public const string WORKER_STATE = "WORKER_STATE";
    public const string WORKER_IS_VIP = "WORKER_IS_VIP";

    public readonly RefWorker refWorker;
    public WorkerState curState;
    public bool isVipWorker;
    public float MoveSpeed = 2f;

    public WorkerInfo(RefWorker row)
    {
        refWorker = row;
        Refresh();
    }

    public void Refresh()
    {
        var state = LocalSave.GetInt(GetStateKey());
        // A saved number that is no member of WorkerState counts as not hired.
        curState = Enum.IsDefined(typeof(WorkerState), state) ? (WorkerState)state : WorkerState.None;
        isVipWorker = LocalSave.GetBool(GetIsVipKey());
    }

    /// <summary>
    /// Prefix plus row id, so id 12 gives WORKER_STATE12. The invariant culture keeps the key the
    /// same under any system language.
    /// </summary>
    public string GetStateKey() => WORKER_STATE + refWorker.WorkerID.ToString(CultureInfo.InvariantCulture);

    public string GetIsVipKey() => WORKER_IS_VIP + refWorker.WorkerID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Once the advert variant is chosen it stays.</summary>
    public void SelectIsVip(bool isVip)
    {
        // Passing false therefore never clears the flag; only Recover does.
        isVipWorker |= isVip;
        LocalSave.SetBool(GetIsVipKey(), isVipWorker);
    }

    /// <summary>
    /// Returns the row to not hired and takes back the variant, both in the save as well.
    /// </summary>
    public void Recover()
    {
        SetState(WorkerState.None);
        isVipWorker = false;
        LocalSave.SetBool(GetIsVipKey(), false);
    }

    public void BuildOk() => SetState(WorkerState.Build);

    public void SetPayOk() => SetState(WorkerState.WaitChoose);

    public void SetState(WorkerState state)
    {
        curState = state;
        LocalSave.SetInt(GetStateKey(), (int)state);
    }
}
