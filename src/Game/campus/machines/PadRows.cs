using System.Globalization;
using Engine;

namespace Game;

/// <summary>Checks of the pad table that catch rows no payment can ever complete.</summary>
public static class PadRows
{
    /// <summary>
    /// A pay-in row that asks copper (nothing pays copper in) or asks nothing at all can never be
    /// completed; such a row is a table fault, said once when the table loads.
    /// </summary>
    public static bool IsUnpayable(RefLayPos row)
    {
        if (row.FuncType is not (LayPosFuncType.FillBill or LayPosFuncType.FillBillHire or LayPosFuncType.FillBillUpdate))
        {
            return false;
        }

        return row.FillCopperAmount > 0 || (row.FillBillAmount + row.FillIronAmount + row.FillCopperAmount + row.FillDiamondAmount) <= 0;
    }

    public static void LogIfUnpayable(RefLayPos row)
    {
        if (IsUnpayable(row))
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "laypos {0} ({1}) can never be paid in full: copper {2}, amounts {3}/{4}/{5}",
                row.LayPosID, row.Name, row.FillCopperAmount, row.FillBillAmount, row.FillIronAmount, row.FillDiamondAmount));
        }
    }
}
