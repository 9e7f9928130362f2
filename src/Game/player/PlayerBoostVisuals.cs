/*
 * Switches the character's boost extras on and off to match the boosts that still have time left.
 * OnAdItemGetOk runs when a boost is gained and the expiry handlers when one ends; both lead to
 * the Refresh methods, which read the remaining time themselves and can be called repeatedly.
 * Jetpack and cart also change the animation, so their handlers request a state again through
 * SetAnimState. That method in turn calls RefreshAdCart, which depends on curAnimState being up to
 * date.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>What the running advert boosts add to the character: tool glow, boosted saw, jetpack, basket glow, cart.</summary>
public sealed partial class Player
{
    private static bool Runs(AdItemType type) => AdItemMgr.Instance.GetBuffDuaring(type) > 0;

    /// <summary>
    /// The glow's active flag doubles as the mark that the boost is applied: while it is on, the
    /// scale and attack speed aren't set again. Hiding the glow leaves the weapon's scale alone;
    /// OnAdToolItemExpire restores that.
    /// </summary>
    public void RefreshAdTool()
    {
        if (adToolPsGo == null)
        {
            return;
        }

        var scene = SceneMgr.Instance.CurSceneType;
        if (curState == PlayerState.Take || (scene != MySceneType.Main && scene != MySceneType.World2))
        {
            adToolPsGo.SetActive(false);
            return;
        }

        if (!Runs(AdItemType.Tool))
        {
            adToolPsGo.SetActive(false);
            return;
        }

        if (adToolPsGo.ActiveSelf)
        {
            return;
        }

        adToolPsGo.SetActive(true);
        if (weaponRootGo != null)
        {
            weaponRootGo.LocalScale = weaponRootRawScale * 2f;
        }

        CalcAtkSpeed();
    }

    /// <summary>
    /// The boosted and the normal saw replace each other, and either may be missing from the model.
    /// </summary>
    public void RefreshAdDrill()
    {
        if (!Runs(AdItemType.Drill))
        {
            drillAdModel?.SetActive(false);
            drillNormalModel?.SetActive(true);
            return;
        }

        if (drillAdModel != null && drillAdModel.ActiveSelf)
        {
            return;
        }

        drillAdModel?.SetActive(true);
        drillNormalModel?.SetActive(false);
    }

    public void RefreshAdJetPack() => adJetPack?.SetActive(Runs(AdItemType.JetPack));

    /// <summary>
    /// The basket boost changes GetBasketCapacity, so the count label has to be redrawn along with
    /// the glow, both at the start and at expiry.
    /// </summary>
    public void RefreshAdBasket()
    {
        RefreshCapacity();
        adBasketPsGo?.SetActive(Runs(AdItemType.Basket));
    }

    public void RefreshAdCart()
    {
        if (adCartRootTf == null)
        {
            return;
        }

        // The cart gives way during an attack, so curAnimState must already hold the new state
        // when this runs.
        var belongs = Runs(AdItemType.Cart) && SceneMgr.Instance.CurSceneType == MySceneType.Main && curAnimState != PlayerAnimState.Attack;
        if (!belongs)
        {
            adCartRootTf.SetActive(false);
            // The stack is moved back only if it hangs on the cart. Its saved local position and
            // rotation are needed because reparenting keeps the local values it had there.
            if (boxStackTf != null && boxPosGo != null && boxStackTf.Parent == adCartPosTf)
            {
                boxStackTf.SetParent(boxPosGo, worldPositionStays: false);
                boxStackTf.LocalPosition = boxStackRawPos;
                boxStackTf.LocalEulerAngles = boxStackRawRotate;
            }

            RefreshCapacity();
            return;
        }

        if (adCartRootTf.ActiveSelf)
        {
            return;
        }

        // The backpack goods are children of the stack, so moving this one object carries the
        // whole column onto the cart.
        if (boxStackTf != null && adCartPosTf != null && boxStackTf.Parent != adCartPosTf)
        {
            boxStackTf.SetParent(adCartPosTf, worldPositionStays: false);
            boxStackTf.LocalPosition = Vector3.Zero;
            boxStackTf.LocalEulerAngles = Vector3.Zero;
        }

        // Placed before it is shown, so the cart appears at the height that fits the current
        // state.
        RefreshCartHeight();
        adCartRootTf.SetActive(true);
    }

    public void RefreshCartHeight()
    {
        if (adCartRootTf != null)
        {
            adCartRootTf.LocalPosition = Array.IndexOf(CartUpAnimList, curAnimState) >= 0 ? cartRootUpPos : cartRootRawPos;
        }
    }

    public void OnAdItemGetOk(object[] args)
    {
        RefreshAdTool();
        RefreshAdDrill();
        RefreshAdBasket();
        // The refreshes above need no details of the boost; the steps below do, so a message
        // without them ends here.
        if (args.Length == 0 || args[0] is not AdItemInfo info)
        {
            return;
        }

        var type = info.refAdItem.AdItemType;
        if (type == AdItemType.JetPack)
        {
            RefreshAdJetPack();
            // Requesting the current state again sends it through ResolveAnimState with the
            // jetpack now counted, turning Walk into FlyMove, for example.
            if (Array.IndexOf(CanFlyAnimList, curAnimState) >= 0)
            {
                SetAnimState(curAnimState);
            }
        }

        if (type is AdItemType.JetPack or AdItemType.MoveSpeed)
        {
            CalcMoveSpeed();
        }

        if (type == AdItemType.Cart)
        {
            RefreshAdCart();
            if (Array.IndexOf(CanCartAnimList, curAnimState) >= 0)
            {
                SetAnimState(curAnimState);
            }
        }
    }

    /// <summary>
    /// The attack speed is worked out afresh from the boosts still running, so it drops only once
    /// the tool boost's remaining time is zero.
    /// </summary>
    public void OnAdToolItemExpire(object[] args)
    {
        if (weaponRootGo != null)
        {
            weaponRootGo.LocalScale = weaponRootRawScale;
        }

        CalcAtkSpeed();
        RefreshAdTool();
    }

    public void OnAdSpeedItemExpire(object[] args) => CalcMoveSpeed();

    public void OnAdJetPackItemExpire(object[] args)
    {
        RefreshAdJetPack();
        // ResolveAnimState has no way back from a flying state, so the plain state is requested by
        // hand. SetAnimState adds the carrying part again: FlyTake while dragging requests Walk,
        // which full hands turn into CarryingWalk.
        switch (curAnimState)
        {
            case PlayerAnimState.FlyIdle:
                SetAnimState(PlayerAnimState.Idle);
                break;
            case PlayerAnimState.FlyTake:
                SetAnimState(isDragging ? PlayerAnimState.Walk : PlayerAnimState.Idle);
                break;
            case PlayerAnimState.FlyMove:
                SetAnimState(PlayerAnimState.Walk);
                break;
        }

        CalcMoveSpeed();
    }

    public void OnAdDrillItemExpire(object[] args) => RefreshAdDrill();

    // Once the cart is gone a cart state would show a cart that is not there: fall back to walking or standing.
    public void OnAdCartItemExpire(object[] args)
    {
        RefreshAdCart();
        if (Array.IndexOf(CanCartAnimList, curAnimState) >= 0)
        {
            // The plain request is resolved again, so a jetpack that is still running turns Walk
            // into FlyMove, or FlyTake with full hands.
            SetAnimState(isDragging ? PlayerAnimState.Walk : PlayerAnimState.Idle);
        }
    }

    public void OnAdBasketItemExpire(object[] args) => RefreshAdBasket();
}
