/*
 * Builds the cards of one manager area, one for each row that RefBuildingManage lists for it.
 * SetInfo returns the cards of the last call to the pool before taking new ones, so it can be
 * called repeatedly.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>One manager area of the album with its cards, rebuilt from the pool at every refresh.</summary>
public sealed class ManageAreaItem : Component
{
    public Text? txtName;
    public SceneObject? cardRootGo;
    public readonly List<ManageCardItem> cardList = new();
    public int curAreaId;

    public void SetInfo(int areaId)
    {
        txtName ??= Util.GetChildControl<Text>(Owner, "areaRoot/areaTitle/txtTitle");
        cardRootGo ??= Util.FindWithError(Owner, "cards");
        foreach (var card in cardList)
        {
            ObjectPool.Instance.Recycle(card.Owner, true);
        }

        // The recycled cards must leave the list, or the next call would give them back to the
        // pool a second time.
        cardList.Clear();
        curAreaId = areaId;
        foreach (var row in RefBuildingManage.GetAreaList(areaId))
        {
            var go = ObjectPool.Instance.Get(BuildingManageMgr.PrefabCardPath, cardRootGo, true);
            if (go == null)
            {
                // A row for which the pool yields no object is left out, and the remaining cards
                // still appear.
                continue;
            }

            // A pooled object may already carry the component from earlier use, so it is added
            // only when missing.
            var card = go.AddMissingComponent<ManageCardItem>();
            card.SetInfo(areaId, row);
            cardList.Add(card);
        }

        // An area without a title entry gets an empty heading, which also wipes the text of a
        // previous area.
        txtName.Show(BuildingManageMgr.AreaTitleDict.TryGetValue(areaId, out var t) ? t : string.Empty);
    }
}
