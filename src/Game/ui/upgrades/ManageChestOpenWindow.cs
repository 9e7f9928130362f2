/*
 * Presents the results that BuildingManageMgr holds in chestOpenList and chestOpenDict. OnPreOpen
 * picks the chest picture, OnOpen starts OpenRoutine, and the routine takes a card or money item
 * from the pool for each result and moves it into its cell. Taps are ignored until the routine
 * sets isOpenOk; the accepted tap clears the results and closes the window. OnClose stops the
 * routine and returns the items to the pool.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays the opening of a chest whose contents are already granted: the chest shakes, then each result
/// lands in its grid cell, one every 0.2 s; once all are shown a tap anywhere closes the window.
/// </summary>
public sealed class ManageChestOpenWindow : BaseWindowWrapper<ManageChestOpenWindow>
{
    public const float LayInterval = 0.2f;

    public SceneObject? rootGo;
    public Button? btnRoot;
    public SceneObject? cardsGo;
    public readonly List<SceneObject> gridTfList = new();
    /// <summary>
    /// Runs parallel to gridTfList and holds null for a cell without a start point, so both lists
    /// share one index.
    /// </summary>
    public readonly List<SceneObject?> gridFlyPosList = new();
    public SceneObject? manageChestGo;
    public Image? imgChestBg;
    public Image? imgChestDoor;
    public SceneObject? forestChestGo;
    public Image? imgForestChest;
    public readonly List<ChestCardItem> cardList = new();
    public readonly List<ChestMoneyItem> moneyList = new();
    /// <summary>
    /// Blocks the closing tap while results are still being laid out.
    /// </summary>
    public bool isOpenOk;

    private RoutineHandle? routine;

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        btnRoot = rootGo?.GetComponent<Button>();
        cardsGo = Util.FindWithError(rootGo, "cards");
        for (var i = 0; cardsGo != null && i < cardsGo.ChildCount; i++)
        {
            var cell = cardsGo.GetChild(i);
            gridTfList.Add(cell);
            gridFlyPosList.Add(cell.Find("pos"));
        }

        manageChestGo = Util.FindWithError(rootGo, "rewardManageChest");
        imgChestBg = Util.GetChildControl<Image>(manageChestGo, "B");
        imgChestDoor = Util.GetChildControl<Image>(manageChestGo, "A");
        forestChestGo = Util.FindWithError(rootGo, "rewardForestChest");
        imgForestChest = Util.GetChildControl<Image>(forestChestGo, "B");
        Buttons.Add(btnRoot, OnBgClick);
    }

    public override void OnPreOpen()
    {
        var mgr = BuildingManageMgr.Instance;
        var card = mgr.CurOpenChestType == OpenChestType.ManageCard;
        manageChestGo?.SetActive(card);
        forestChestGo?.SetActive(!card);
        if (!card)
        {
            // The forest chest is a single picture that does not depend on the chest key, so the
            // background and door below are not needed.
            UiSprites.Set(imgForestChest, "chest/chest_0");
            return;
        }

        var key = mgr.chestOpenKey;
        // A key without an entry falls back to a fixed background, and the door below does
        // likewise.
        UiSprites.Set(imgChestBg, "window/" + (BuildingManageMgr.ChestBgDict.TryGetValue(key, out var bg) ? bg : "B_C1"));
        UiSprites.Set(imgChestDoor, "window/" + (BuildingManageMgr.ChestDoorDict.TryGetValue(key, out var door) ? door : "B_C3"));
    }

    public override void OnOpen()
    {
        // Reset at each opening, as the last run left it true and a tap could otherwise close the
        // window at once.
        isOpenOk = false;
        SoundMgr.Existing?.PlaySound("开箱");
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        routine = CoDelegator.Coroutine(OpenRoutine());
    }

    public override void OnClose()
    {
        base.OnClose();
        // The routine is stopped before the items are given back; if it went on, it would take
        // further items from the pool after the lists are cleared.
        CoDelegator.StopCoroutineEx(routine);
        routine = null;
        foreach (var c in cardList)
        {
            ObjectPool.Instance.Recycle(c.Owner, true);
        }

        foreach (var m in moneyList)
        {
            ObjectPool.Instance.Recycle(m.Owner, true);
        }

        cardList.Clear();
        moneyList.Clear();
    }

    public void OnBgClick()
    {
        if (!isOpenOk)
        {
            return;
        }

        // The results are cleared only here, after the routine has finished, because it reads the
        // list and dictionary anew for each cell.
        BuildingManageMgr.Instance.ClearChestOpenDict();
        CloseWindow();
    }

    private IEnumerator OpenRoutine()
    {
        // The timing is 0.4 s of rest, 0.2 s of shaking, then 0.2 s per result: five results take
        // 0.6 + 1.0 = 1.6 s before a tap is accepted.
        yield return new WaitSeconds(0.4f);
        var mgr = BuildingManageMgr.Instance;
        var type = mgr.CurOpenChestType;
        if (manageChestGo != null)
        {
            // Ends any tween still running on the chest, so that two do not turn it at the same
            // time.
            GameHost.Runtime.Tweens.Kill(manageChestGo);
            GameHost.Runtime.Tweens.ShakeRotation(manageChestGo, 0.2f, new Vector3(0f, 0f, 2f), 10, 90f, false);
        }

        yield return new WaitSeconds(0.2f);
        if (type == OpenChestType.ForestDrop)
        {
            UiSprites.Set(imgForestChest, "chest/chest_0_1");
        }

        // Results beyond the number of cells are not shown.
        for (var i = 0; i < mgr.chestOpenList.Count && i < gridTfList.Count; i++)
        {
            var key = mgr.chestOpenList[i];
            // Each key in the list needs an entry in the dictionary, or this lookup throws and the
            // routine does not reach its end.
            var entry = mgr.chestOpenDict[key];
            SceneObject? go;
            // The key tells what the result is. Key 0 or below is gold in both kinds of chest; key
            // 7 means diamonds in a forest chest, but the card of manager 7 in a manager chest.
            if (key <= 0 || type == OpenChestType.ForestDrop)
            {
                go = ObjectPool.Instance.Get(BuildingManageMgr.PrefabChestMoneyPath, gridTfList[i], true);
                if (go != null)
                {
                    var money = go.AddMissingComponent<ChestMoneyItem>();
                    money.SetInfo(entry[BuildingManageMgr.GetCnt], key <= 0 ? CurrencyType.Money : CurrencyType.Diamond);
                    moneyList.Add(money);
                }
            }
            else
            {
                go = ObjectPool.Instance.Get(BuildingManageMgr.PrefabChestCardPath, gridTfList[i], true);
                if (go != null)
                {
                    var card = go.AddMissingComponent<ChestCardItem>();
                    card.SetInfo(key, entry);
                    cardList.Add(card);
                }
            }

            if (go != null)
            {
                // The item starts small at the cell's start point, or at the centre if there is
                // none, and grows to full size as it moves to the centre. Setting both values also
                // overrides what a pooled object kept from its last flight.
                go.LocalPosition = gridFlyPosList[i]?.LocalPosition ?? Vector3.Zero;
                go.LocalScale = new Vector3(0.2f);
                GameHost.Runtime.Tweens.LocalMove(go, Vector3.Zero, LayInterval).SetEase(Ease.OutBack);
                GameHost.Runtime.Tweens.Scale(go, 1f, LayInterval);
            }

            // The wait equals the tween time, so one item has landed when the next sets off, and
            // the last has landed before taps are accepted.
            yield return new WaitSeconds(LayInterval);
        }

        isOpenOk = true;
    }
}
