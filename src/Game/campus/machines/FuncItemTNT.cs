using Engine;

namespace Game;

/// <summary>
/// An obstacle blown away when its pad's time is up, and gone for good. A pad that asks for a charge
/// takes it from the one who stood there and sets it at the obstacle, where it goes off.
/// </summary>
public sealed class FuncItemTNT : FuncItem
{
    public override void LayPosTrigger(LayPos pad, SceneObject? who)
    {
        if (who != null && CampusCharacter.TakeOutPadGoods(who, pad) is { } charge)
        {
            if (charge is TNT tnt)
            {
                var at = Owner.Position;
                tnt.Put(at.X, at.Z, 0, 0);
            }
            else
            {
                charge.DoRecycle();
            }
        }

        Owner.SetActive(false);
        curInfo?.BuildOk();
        Send.SendMsg(SendType.FuncItemPerformOk, this);
    }
}
