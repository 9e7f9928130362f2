/*
 * Gives a goods item a fuse that starts on landing. Put detaches it into the pool's root and
 * starts the jump, Landed arms it, Tick compares the clock with putTime and calls Bomb, and a
 * delayed DoRecycle removes it.
 */
using Engine;

namespace Game;

/// <summary>A TNT charge: once placed and landed it explodes after one second and vanishes 2.3 s later.</summary>
public sealed class TNT : Goods
{
    public const float FuseSeconds = 1f;
    public const float VanishSeconds = 2.3f;

    public SceneObject? psGo;
    public ParticleEmitter? ps;
    public SceneObject? modelGo;
    public int curRow;
    public int curCol;
    public bool isPut;
    public float putTime;

    private Action? onLanded;
    private Action? onVanish;

    protected override void OnCreated()
    {
        base.OnCreated();
        psGo = Util.FindWithError(Owner, "ps");
        ps = psGo?.GetComponent<ParticleEmitter>();
        psGo?.SetActive(false);
        modelGo = Util.FindWithError(Owner, "Model");
    }

    public override void SetInitData(RefGoods tagRefGoods, GoodsBelongState tagState)
    {
        base.SetInitData(tagRefGoods, tagState);
        isPut = false;
        // Undoes what Bomb left behind, a hidden model and a visible effect, for an object that is
        // used again.
        psGo?.SetActive(false);
        modelGo?.SetActive(true);
    }

    protected override void Tick()
    {
        if (isPut && CampusTime.Now - putTime > FuseSeconds)
        {
            // Disarmed first, so later ticks can't start a second explosion or schedule another
            // recycle.
            isPut = false;
            Bomb();
        }
    }

    public void Bomb()
    {
        psGo?.SetActive(true);
        ps?.Stop(true);
        ps?.Play();
        modelGo?.SetActive(false);
        onVanish ??= DoRecycle;
        ToolMgr.DelayCallBack(onVanish, VanishSeconds);
    }

    public void Put(float x, float z, int tagRow, int tagCol)
    {
        curRow = tagRow;
        curCol = tagCol;
        Owner.SetParent(ObjectPool.Instance.PoolTrans, worldPositionStays: true);
        onLanded ??= Landed;
        JumpToTargetCb(new System.Numerics.Vector3(x, 0f, z), System.Numerics.Vector3.Zero, onLanded);
    }

    public override void DoRecycle()
    {
        isPut = false;
        base.DoRecycle();
    }

    private void Landed()
    {
        isPut = true;
        // The fuse counts from landing, not from Put: landing at 10 explodes on the first tick
        // after 11.
        putTime = CampusTime.Now;
    }
}
