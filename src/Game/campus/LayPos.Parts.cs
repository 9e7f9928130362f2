/*
 * Finds the child objects of a pad's template for its kind and keeps them in the component's
 * fields, then shows what is still owed through them. FindParts runs while a pad is being bound
 * and needs curInfo and curFuncType set first, since the kind picks the object paths and the row
 * supplies ids and amounts. For a pay-in pad it ends in the two refresh methods, and
 * RefreshFillAmount runs again after each pay step that moved something.
 */
using System.Globalization;
using Engine;

namespace Game;

// The pad's template parts by kind, and the cost bubble and fill they show.
public sealed partial class LayPos
{
    /// <summary>Shows the cost groups whose amount is above 0.</summary>
    public void RefreshNeedState()
    {
        var row = curInfo.refLayPos;
        // Visibility follows the amount asked, not the amount left, so a currency paid in full
        // keeps its group and reads 0.
        needCoinGo?.SetActive(row.FillBillAmount > 0);
        needMat1Go?.SetActive(row.FillIronAmount > 0);
        needMat2Go?.SetActive(row.FillCopperAmount > 0);
        needMat3Go?.SetActive(row.FillDiamondAmount > 0);
        imgBuildIcon?.SetActive(!string.IsNullOrEmpty(row.BuildIcon));
    }

    public void RefreshFillAmount()
    {
        if (imgFill != null)
        {
            // The fill adds units of all currencies together: with 100 bills and 20 iron asked, 50
            // and 10 paid give 60 / 120 = 0.5.
            imgFill.FillAmount = curInfo.GetProgress();
        }

        var row = curInfo.refLayPos;
        SetText(txtNeedCoin, row.FillBillAmount, ToolMgr.ACNum(curInfo.GetRestBill(), false, 3));
        SetText(txtNeedMat1, row.FillIronAmount, curInfo.GetRestMaterial1().ToString(CultureInfo.InvariantCulture));
        SetText(txtNeedMat2, row.FillCopperAmount, curInfo.GetRestMaterial2().ToString(CultureInfo.InvariantCulture));
        SetText(txtNeedMat3, row.FillDiamondAmount, curInfo.GetRestMaterial3().ToString(CultureInfo.InvariantCulture));
    }

    private void FindParts()
    {
        // Cleared first because the component can be bound again to another kind, and each branch
        // assigns just what that kind uses. Without this, a reference found for the former kind
        // would stay in use.
        outerGo = null;
        imgFill = null;
        needUiGo = needCoinGo = needMat1Go = needMat2Go = needMat3Go = imgBuildIcon = null;
        txtNeedCoin = txtNeedMat1 = txtNeedMat2 = txtNeedMat3 = null;
        switch (curFuncType)
        {
            case LayPosFuncType.FillBill:
            case LayPosFuncType.FillBillHire:
            case LayPosFuncType.FillBillUpdate:
                outerGo = Util.FindWithError(Owner, "FloorUI/Canvas/Outer");
                imgFill = Util.GetChildControl<WorldFill>(outerGo, "percent");
                needUiGo = Util.FindWithError(Owner, "FloorUI/NeedUI/root");
                var dialog = Util.FindWithError(needUiGo, "dialog");
                needCoinGo = Util.FindWithError(dialog, "cost_coin");
                needMat1Go = Util.FindWithError(dialog, "cost_mat1");
                needMat2Go = Util.FindWithError(dialog, "cost_mat2");
                needMat3Go = Util.FindWithError(dialog, "cost_mat3");
                txtNeedCoin = Util.GetChildControl<TextRenderer>(needCoinGo, "txtMoney");
                txtNeedMat1 = Util.GetChildControl<TextRenderer>(needMat1Go, "txtMoney");
                txtNeedMat2 = Util.GetChildControl<TextRenderer>(needMat2Go, "txtMoney");
                txtNeedMat3 = Util.GetChildControl<TextRenderer>(needMat3Go, "txtMoney");
                imgBuildIcon = Util.FindWithError(outerGo, "num/Image");
                // Refreshed at bind so that payments restored from the save show at once, not only
                // after the next pay step.
                RefreshNeedState();
                RefreshFillAmount();
                break;
            case LayPosFuncType.FillTime:
            case LayPosFuncType.IntervalGarbage:
            case LayPosFuncType.IntervalBuilding:
                outerGo = Util.FindWithError(Owner, "ImageOuter");
                break;
            case LayPosFuncType.Interval:
            case LayPosFuncType.IntervalStackPut:
                outerGo = Util.FindWithError(Owner, "ImageOuter");
                var b = BuildingMgr.Instance.GetBuildingInfo(curInfo.refLayPos.OpenBuildId);
                // JudgeTriggerGoState hands this list to the stack checks, so a missing building
                // gives an empty list rather than null.
                curGoodsTypeList = b?.refBuilding.StackGoodsTypeList ?? new List<GoodsType>();
                break;
            case LayPosFuncType.FillTimeFuncItem:
            case LayPosFuncType.FillTimeCustom:
                outerGo = Util.FindWithError(Owner, "FloorUI/Canvas/Outer");
                imgFill = Util.GetChildControl<WorldFill>(outerGo, "percent");
                if (imgFill != null)
                {
                    imgFill.FillAmount = 0f;
                }

                // Two kinds share this branch, so the kind is tested again: only a custom pad
                // whose building is in the car work list switches to car handling.
                if (curFuncType == LayPosFuncType.FillTimeCustom && BuildingMgr.CarWorkBuildingIdList.Contains(curInfo.refLayPos.OpenBuildId))
                {
                    curInfo.curCustomType = FillTimeCustomType.CarHandle;
                }

                break;
            case LayPosFuncType.TriggerFuncNotice:
                outerGo = Util.FindWithError(Owner, "FloorUI/Canvas/Outer");
                break;
            case LayPosFuncType.IntervalSaleLog:
                outerGo = Util.FindWithError(Owner, "Model/UI/ImageOuter");
                break;
        }
    }

    private static void SetText(TextRenderer? label, int amount, string text)
    {
        // The test is on the amount asked, so the last payment still writes its text: 20 asked and
        // 20 paid puts 0 on the label, while a currency with 0 asked is left alone.
        if (label != null && amount > 0)
        {
            label.Text = text;
        }
    }
}
