/*
 * Writes one tree's damage through to LocalSave at once, so a half-cut tree is restored as it was
 * left. TakeDamage saves the hit points, updates the stage and finally sets the cut flag; the
 * bound OreBoulder, if any, is told only when the stage changes.
 */
using System.Globalization;

namespace Game;

/// <summary>Standing or cut down.</summary>
public enum TreeState
{
    Normal = 0,
    Clear = 1,
}

/// <summary>One tree's saved state: cut down or not, hit points left, the stage it shows.</summary>
public sealed class OreBoulderInfo
{
    public const string ClearKey = "BOULDER_ITEM_CLEAR";
    public const string HpKey = "BOULDER_ITEM_HP";
    public const string ModelLvKey = "BOULDER_ITEM_MODEL_LV";

    public readonly RefMineOreBoulder refMineOreBoulder;
    public TreeState itemState;
    public float hp;
    public int modelLv = 2;
    public OreBoulder? curBoulder;

    private readonly string clearKey;
    private readonly string hpKey;
    private readonly string modelLvKey;

    public OreBoulderInfo(RefMineOreBoulder row)
    {
        refMineOreBoulder = row;
        // The ItemID must be unique and stable, since two trees with the same one would share
        // their saved state.
        var id = row.ItemID.ToString(CultureInfo.InvariantCulture);
        clearKey = ClearKey + id;
        hpKey = HpKey + id;
        modelLvKey = ModelLvKey + id;
        Refresh();
    }

    public int MineLevelIndex => refMineOreBoulder.MineLevelIndex;

    public void Refresh()
    {
        itemState = LocalSave.GetBool(clearKey) ? TreeState.Clear : TreeState.Normal;
        hp = LocalSave.GetFloat(hpKey, GetMaxHp());
        modelLv = LocalSave.GetInt(modelLvKey, 2);
    }

    /// <summary>
    /// A type missing from the table gets 1 hit point.
    /// </summary>
    public float GetMaxHp() => TreeTables.TreeType2HpDict.TryGetValue(refMineOreBoulder.BoulderType, out var v) ? v : 1f;

    public void TakeDamage(float hurt)
    {
        hp = hp - hurt <= 0f ? 0f : hp - hurt;
        LocalSave.SetFloat(hpKey, hp);
        RefreshModelLv();
        // Hit points and stage must be saved before this, because ClearItem reloads them from the
        // save.
        if (hp <= 0f)
        {
            ClearItem();
        }
    }

    public void RefreshModelLv()
    {
        var stage = TreeTables.StageOf(hp, GetMaxHp());
        if (stage == modelLv)
        {
            return;
        }

        modelLv = stage;
        LocalSave.SetInt(modelLvKey, modelLv);
        curBoulder?.ChangeModelLv(false);
    }

    public void ClearItem()
    {
        LocalSave.SetBool(clearKey, true);
        // Reloading switches itemState to Clear, which OreBoulder.ContinueDamage checks.
        Refresh();
    }
}
