/*
 * Shows a currency amount from a chest; SetInfo is the only entry point and can be called again on
 * a pooled object, as the controls are looked up only while they are missing.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The gold (or forest-chest diamonds) of a chest, with a light turning behind it.</summary>
public sealed class ChestMoneyItem : Component
{
    public Text? txtCount;
    public Image? imgIcon;
    public PmRotateRtf? lightRtf;
    public int curMoneyCnt;
    public CurrencyType curType;

    public void SetInfo(int amount, CurrencyType type)
    {
        if (lightRtf == null)
        {
            lightRtf = Util.FindWithError(Owner, "BG/BG")?.AddMissingComponent<PmRotateRtf>();
            lightRtf?.SetCanAnim(true);
        }

        txtCount ??= Util.GetChildControl<Text>(Owner, "txt");
        imgIcon ??= Util.GetChildControl<Image>(Owner, "icon");
        curMoneyCnt = amount;
        curType = type;
        // Only Money gets the gold picture; any other currency type gets the material icon.
        UiSprites.Set(imgIcon, type == CurrencyType.Money ? "currency/money5" : "currency/Icon_Material");
        txtCount.Show(ToolMgr.ACNum(amount, false, 3));
    }
}
