/*
 * Tracks which trees the blade touches and drives effects and looping sounds from that list.
 * Entering a tree adds it and starts the cut; leaving it, or its OreBoulderClear message, removes
 * it, and the last removal ends the cut. Scene and mode changes empty the list at once, while
 * boost messages swap the collider between its raw box and the larger one. Damage is not dealt
 * here: OreBoulder recognises the blade by the tag set in OnCreated.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The chainsaw's blade, a trigger box tagged "Chainsaw": trees take damage on their own side while they
/// overlap it. It keeps the trees in contact to run the sawdust, the camera shake and the saw sounds,
/// and enlarges while the drill boost runs. It sits on the character's hidden tool, so it is found
/// through <see cref="Existing"/> rather than a singleton lookup that would miss an inactive object.
/// </summary>
public sealed class PlayerCainsaw : Component
{
    public const string SawSound = "电锯锯";
    public const string IdleSound = "电锯待机";
    public const string VacuumSound = "Vacuum";

    public static readonly Vector3 adCenter = new(-0.04938361f, 0.1543985f, 1.857794f);
    public static readonly Vector3 adSize = new(3.383509f, 0.2694445f, 1.732299f);

    public SceneObject? psRootGo;
    public SceneObject? otherPsGo;
    /// <summary>
    /// Trees in contact now; the cut lasts until the last one is removed.
    /// </summary>
    public readonly List<OreBoulder> curClearItemList = new();
    public BoxCollider? cainsawCollider;
    public Vector3 rawCenter;
    public Vector3 rawSize;
    public bool isCutting;

    private static PlayerCainsaw? current;
    private readonly Subscriptions subscriptions = new();

    static PlayerCainsaw()
    {
        // Static state outlives the scene objects, so the host's reset has to clear it.
        GameHost.RegisterReset(static () => current = null);
    }

    /// <summary>
    /// Yields null for a destroyed component too, so callers need only a null check.
    /// </summary>
    public static PlayerCainsaw? Existing => current != null && !current.IsDestroyed ? current : null;

    protected override void OnCreated()
    {
        current = this;
        Owner.Tag = OreBoulder.ChainsawTag;
        psRootGo = Util.FindWithError(Owner, "wood");
        otherPsGo = Util.FindWithError(psRootGo, "BG");
        cainsawCollider = GetComponent<BoxCollider>();
        if (cainsawCollider != null)
        {
            // The box as authored, kept because SetBlade overwrites the collider and the end of a
            // boost has to restore it.
            rawCenter = cainsawCollider.Center;
            rawSize = cainsawCollider.Size;
        }

        // Starts with the sawdust off and also sends PlayerExitDrill, so listeners begin in the
        // idle state.
        ChangePsStatus(false);
        subscriptions.Add(SendType.OreBoulderClear, OnOreBoulderClear);
        subscriptions.Add(SendType.AdItemGetOk, OnAdItemGetOk);
        subscriptions.Add(SendType.AdItemTaskGetOk, OnAdItemTaskGetOk);
        subscriptions.Add(SendType.AdDrillItemExpire, OnAdDrillItemExpire);
        subscriptions.Add(SendType.LoadSceneOk, OnLoadSceneOk);
        subscriptions.Add(SendType.LoadScene, OnLoadScene);
        subscriptions.Add(SendType.ForestModeChange, OnForestModeChange);
        subscriptions.Add(SendType.TakeTruckOk, OnTakeTruckOk);
        subscriptions.Add(SendType.UnTakeTruckOk, OnUnTakeTruckOk);
    }

    /// <summary>
    /// Without this, messages would still reach the handlers of a destroyed component.
    /// </summary>
    protected override void OnDestroyed() => subscriptions.Dispose();

    /// <summary>
    /// Sends its message on each call, even if the state is unchanged; touching a second tree sends
    /// PlayerEnterDrill again.
    /// </summary>
    public void ChangePsStatus(bool isOpen)
    {
        isCutting = isOpen;
        otherPsGo?.SetActive(isOpen);
        Send.SendMsg(isOpen ? SendType.PlayerEnterDrill : SendType.PlayerExitDrill);
    }

    public static void PlayDirllSound()
    {
        SoundMgr.Existing?.PlayCycleSound(SawSound);
        SoundMgr.Existing?.StopCycleSound(IdleSound);
    }

    public static void StopDrillSound()
    {
        SoundMgr.Existing?.StopCycleSound(SawSound);
        SoundMgr.Existing?.PlayCycleSound(IdleSound);
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (other.Layer != OreBoulder.TreeLayer || other.Owner.GetComponent<OreBoulder>() is not { } tree)
        {
            return;
        }

        ChangePsStatus(true);
        curClearItemList.Add(tree);
        PlayDirllSound();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (other.Layer == OreBoulder.TreeLayer && other.Owner.GetComponent<OreBoulder>() is { } tree)
        {
            Forget(tree);
        }
    }

    public void OnOreBoulderClear(object[] args)
    {
        if (args.Length > 0 && args[0] is OreBoulder tree)
        {
            Forget(tree);
        }
    }

    /// <summary>
    /// A felled tree can be reported both by its clear message and by the zone exit. Only the
    /// report that really removes it continues, so the stop effects do not run twice. With two
    /// trees in contact, the first removal leaves the saw running.
    /// </summary>
    private void Forget(OreBoulder tree)
    {
        if (!curClearItemList.Remove(tree))
        {
            return;
        }

        if (curClearItemList.Count == 0)
        {
            ChangePsStatus(false);
            StopDrillSound();
        }
    }

    /// <summary>
    /// False when the argument is missing, null or belongs to another boost, so callers need no
    /// checks of their own.
    /// </summary>
    private static bool IsDrill(object[] args, int at) => args.Length > at && args[at] is AdItemInfo { refAdItem.AdItemType: AdItemType.Drill };

    public void OnAdItemGetOk(object[] args)
    {
        if (IsDrill(args, 0))
        {
            SetBlade(adCenter, adSize);
        }
    }

    public void OnAdItemTaskGetOk(object[] args)
    {
        // This message carries the item as its second argument, not its first.
        if (IsDrill(args, 1))
        {
            SetBlade(adCenter, adSize);
        }
    }

    public void OnAdDrillItemExpire(object[] args) => SetBlade(rawCenter, rawSize);

    private void SetBlade(Vector3 center, Vector3 size)
    {
        if (cainsawCollider != null)
        {
            cainsawCollider.Center = center;
            cainsawCollider.Size = size;
        }
    }

    public void OnLoadSceneOk(object[] args)
    {
        // The idle sound needs all three: the forest scene, drill mode and a player who is not on
        // the truck.
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest && Player.Existing is { curForestMode: ForestMode.Drill, isTakeTruck: false })
        {
            SoundMgr.Existing?.PlayCycleSound(IdleSound);
        }

        // Restores the raw box when no boost time is left; a boost still running keeps its
        // enlarged blade.
        if (AdItemMgr.Instance.GetBuffDuaring(AdItemType.Drill) <= 0)
        {
            SetBlade(rawCenter, rawSize);
        }
    }

    /// <summary>A scene change ends any cut: the trees go back to the pool and the camera must stop shaking.</summary>
    public void OnLoadScene(object[] args)
    {
        ForgetTrees();
        if (isCutting)
        {
            ChangePsStatus(false);
        }

        StopAllSounds();
    }

    private void ForgetTrees()
    {
        for (var i = 0; i < curClearItemList.Count; i++)
        {
            // Clearing the list ends the tracking, so each tree is first put back to its rest pose
            // instead of being left in mid-shake.
            curClearItemList[i].StopDrilling();
        }

        curClearItemList.Clear();
    }

    public void OnForestModeChange(object[] args)
    {
        if (args.Length == 0 || args[0] is not ForestMode mode)
        {
            return;
        }

        if (mode == ForestMode.Cleaner)
        {
            ForgetTrees();
            ChangePsStatus(false);
            // Must come before the vacuum sound starts, because StopAllSounds stops that loop as
            // well.
            StopAllSounds();
            SoundMgr.Existing?.PlayCycleSound(VacuumSound);
        }
        else
        {
            // Any mode other than Cleaner gets the idle saw sound in place of the vacuum.
            SoundMgr.Existing?.StopCycleSound(VacuumSound);
            SoundMgr.Existing?.PlayCycleSound(IdleSound);
        }
    }

    public void OnTakeTruckOk(object[] args) => StopAllSounds();

    public void OnUnTakeTruckOk(object[] args) => SoundMgr.Existing?.PlayCycleSound(IdleSound);

    private static void StopAllSounds()
    {
        SoundMgr.Existing?.StopCycleSound(SawSound);
        SoundMgr.Existing?.StopCycleSound(IdleSound);
        SoundMgr.Existing?.StopCycleSound(VacuumSound);
    }
}
