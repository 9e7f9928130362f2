using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The backpack kept in the save: logs taken from the truck are the forest's whole trip, so a crash
/// between taking them and selling them must not lose them. A restart into the scene they were carried
/// in gives them back; a scene change still drops them, as it always has.
/// </summary>
public sealed partial class Player
{
    public const string BackpackKey = "PLAYER_BACKPACK";
    public const string BackpackSceneKey = "PLAYER_BACKPACK_SCENE";

    private bool backpackRestored;

    /// <summary>Writes what the backpack holds and where; called whenever it changes.</summary>
    private void SaveBackpack()
    {
        // The start's own scene load empties the backpack before the saved one is read back.
        if (!backpackRestored)
        {
            return;
        }

        var ids = new List<int>(pickList.Count);
        foreach (var g in pickList)
        {
            ids.Add(g.curId);
        }

        LocalSave.SetList(BackpackKey, ids);
        LocalSave.SetInt(BackpackSceneKey, (int)SceneMgr.Instance.CurSceneType);
    }

    /// <summary>At the first scene of a run: the saved backpack back into it when it was carried in this scene; otherwise dropped.</summary>
    private void RestoreBackpack()
    {
        if (backpackRestored)
        {
            return;
        }

        backpackRestored = true;
        var ids = LocalSave.GetList<int>(BackpackKey);
        if (ids.Count == 0)
        {
            return;
        }

        if (LocalSave.GetInt(BackpackSceneKey, -1) != (int)SceneMgr.Instance.CurSceneType || !IsCarryOpen())
        {
            SaveBackpack();
            return;
        }

        foreach (var id in ids)
        {
            var row = RefGoods.GetRef(id);
            if (row == null)
            {
                GameHost.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The saved backpack holds goods {id}, which no table row has: left out"));
                continue;
            }

            // A count past the basket (a damaged save) stops at what it holds.
            if (IsBasketFull())
            {
                GameHost.Log.Warning("The saved backpack holds more than the basket takes: the rest left out");
                break;
            }

            var g = GoodsMgr.Instance.CreateByRef(row, boxStackTf, true);
            if (g == null)
            {
                continue;
            }

            g.SetInitData(row, GoodsBelongState.NpcHold);
            g.isFlyReach = true;
            var n = pickList.Count;
            pickList.Add(g);
            g.Owner.LocalPosition = new Vector3(0f, g.Height * n, 0f);
            g.Owner.LocalEulerAngles = Vector3.Zero;
        }

        SaveBackpack();
        RefreshCapacity();
    }
}
