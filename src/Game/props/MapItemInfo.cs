/*
 * Holds one prop's progress and mirrors it in three save entries whose keys end in the row's
 * ItemID. Refresh loads the fields from the save, while TakeDamage, ClearItem and Recover write to
 * it. It works without a scene object; when one is bound through curMapItem, a change of stage is
 * passed on to it.
 */
using System.Globalization;

namespace Game;

public enum MapItemState
{
    Normal = 0,
    Clear = 1,
}

/// <summary>The saved state of one prop row: cleared or not, hit points left, the stage it shows.</summary>
public sealed class MapItemInfo
{
    public const string ClearKey = "ITEM_CLEAR";
    public const string HpKey = "ITEM_HP";
    public const string ModelLvKey = "ITEM_MODEL_LV";

    public readonly RefMapItem refMapItem;
    public MapItemState itemState;
    public float hp;
    public int modelLv;
    public MapItem? curMapItem;

    private readonly string clearKey;
    private readonly string hpKey;
    private readonly string modelLvKey;

    public MapItemInfo(RefMapItem row)
    {
        refMapItem = row;
        var id = row.ItemID.ToString(CultureInfo.InvariantCulture);
        clearKey = ClearKey + id;
        hpKey = HpKey + id;
        modelLvKey = ModelLvKey + id;
        Refresh();
    }

    public void Refresh()
    {
        itemState = LocalSave.GetBool(clearKey) ? MapItemState.Clear : MapItemState.Normal;
        // A prop never hit has no saved value and starts at full; a saved value above the table's
        // maximum is cut to it.
        hp = Math.Clamp(LocalSave.GetFloat(hpKey, GetMaxHp()), 0f, GetMaxHp());
        modelLv = Math.Clamp(LocalSave.GetInt(modelLvKey, 0), 0, MapItemMgr.ModelCount - 1);
    }

    /// <summary>
    /// A level missing from the table falls back to level 1, so 55 hit points.
    /// </summary>
    public float GetMaxHp() => MapItemMgr.LvHpDict.TryGetValue(refMapItem.Level, out var v) ? v : MapItemMgr.LvHpDict[1];

    public int GetEarnMoney() => MapItemMgr.LvMoneyDict.TryGetValue(refMapItem.Level, out var v) ? v : MapItemMgr.LvMoneyDict[1];

    public void TakeDamage(float hurt)
    {
        hp = Math.Max(0f, hp - hurt);
        LocalSave.SetFloat(hpKey, hp);
        // Runs before the clear check, so a killing blow can still announce its last stage before
        // the prop is cleared.
        RefreshModelLv();
        if (hp <= 0f)
        {
            ClearItem();
        }
    }

    /// <summary>Stage 2 at a third of the hit points or less, 1 at two thirds or less, else 0.</summary>
    public static int StageOf(float hp, float maxHp)
    {
        // The limits lie just under exact thirds: 34 of 102 is 0.333 and still stage 1, while 33
        // of 102 is 0.324 and stage 2.
        var r = hp / maxHp;
        return r <= 0.33f ? 2 : r <= 0.66f ? 1 : 0;
    }

    public void RefreshModelLv()
    {
        var stage = StageOf(hp, GetMaxHp());
        // Announces real changes only. One heavy blow can skip a stage: from 40 to 15 of 55 goes
        // straight from 0 to 2.
        if (stage == modelLv)
        {
            return;
        }

        modelLv = stage;
        LocalSave.SetInt(modelLvKey, modelLv);
        curMapItem?.ChangeModelLv(true);
    }

    public void ClearItem()
    {
        LocalSave.SetBool(clearKey, true);
        Refresh();
    }

    public void Recover()
    {
        // All three entries are reset before Refresh, which reads them back into the fields.
        LocalSave.SetBool(clearKey, false);
        LocalSave.SetFloat(hpKey, GetMaxHp());
        LocalSave.SetInt(modelLvKey, 0);
        Refresh();
    }
}
