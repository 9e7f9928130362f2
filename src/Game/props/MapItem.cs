/*
 * Shows one prop record in the scene and plays what happens when it is hit. OnCreated finds the
 * child objects once, then SetInitData binds a MapItemInfo and must come before any damage.
 * TakeDamage passes the hurt to the record, which saves it and calls back ChangeModelLv when the
 * stage changes; at zero hit points Die hides the prop and sends MapItemClear, which MapItemMgr
 * answers with the gold. Tick runs the shake, the health bar's slide and the bar's hiding, each
 * from its own start time. MapItemModel turns renderer visibility into the messages that fill the
 * manager's list of targets.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Reports its renderer's visibility to the prop it belongs to.</summary>
public sealed class MapItemModel : Component
{
    public MapItem? mapItem;
    public bool isSub;

    protected override void OnRendererShown() => mapItem?.BecameVisible();

    protected override void OnRendererHidden() => mapItem?.BecameInvisible();
}

/// <summary>
/// A world prop in the scene: the character's tool breaks it over three stages; a tool below its level
/// only makes it shake. A cleared prop pays its gold as a coin flight and never comes back.
/// </summary>
public class MapItem : Component
{
    /// <summary>
    /// Seconds without a damaging hit after which the health bar is hidden.
    /// </summary>
    public const float ExitAttackInterval = 2.5f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDegrees = 20f;
    public const float BarWidth = 1.6f;
    public const float BarTweenSeconds = 0.8f;

    public SceneObject? modelRoot;
    /// <summary>
    /// The index is the stage: child "1" sits at 0 and is the undamaged model. ChangeModelLv relies
    /// on this order, so a prefab needs all its numbered children.
    /// </summary>
    public readonly List<SceneObject> modelList = new();
    public SceneObject? hpRoot;
    public SpriteRenderer? percent;
    public SpriteRenderer? bg;
    public SceneObject? flyDamageGo;
    public SceneObject? hitGo;
    public MapItemInfo? mapItemInfo;
    /// <summary>
    /// The resting rotation taken in SetInitData. Each shake frame is computed from it, so swings
    /// don't add up, and it is restored when the shake ends.
    /// </summary>
    public Quaternion rawRotation;
    public bool isOnceShake;
    /// <summary>
    /// Time of the last hit that did damage; 0 means the bar's hiding timer is off.
    /// </summary>
    public float beAttackTime;

    private float shakeStart;
    private Vector3 modelEuler;
    private float barFrom;
    private float barTo;
    /// <summary>
    /// Start time of the bar's slide; below zero means no slide is running.
    /// </summary>
    private float barStart = -1f;

    protected override void OnCreated()
    {
        modelRoot = Util.FindWithError(Owner, "Model");
        for (var i = 1; i <= MapItemMgr.ModelCount; i++)
        {
            var m = Util.FindWithError(modelRoot, i.ToString(CultureInfo.InvariantCulture));
            if (m == null)
            {
                continue;
            }

            modelList.Add(m);
            var model = m.AddMissingComponent<MapItemModel>();
            model.mapItem = this;
            // Direct children get a reporter too, so a prop made of several renderers can report
            // the same change more than once.
            for (var k = 0; k < m.ChildCount; k++)
            {
                var sub = m.GetChild(k).AddMissingComponent<MapItemModel>();
                sub.mapItem = this;
                sub.isSub = true;
            }
        }

        hpRoot = Util.FindWithError(Owner, "HPRoot");
        percent = Util.GetChildControl<SpriteRenderer>(hpRoot, "Percent");
        bg = Util.GetChildControl<SpriteRenderer>(hpRoot, "bg");
        flyDamageGo = Util.FindWithError(Owner, "FlyDamage");
        hitGo = Util.FindWithError(Owner, "Hit");
        hitGo?.SetActive(false);
    }

    public void SetInitData(MapItemInfo info)
    {
        mapItemInfo = info;
        // The back link lets the record switch this prop's model when damage moves it to another
        // stage.
        info.curMapItem = this;
        // No announcement here: the stage comes from the save, and announcing it would make
        // MapItemMgr pay the stage reward again on each load.
        ChangeModelLv(false);
        isOnceShake = false;
        beAttackTime = 0f;
        var row = info.refMapItem;
        Owner.Position = row.ItemPos;
        rawRotation = Owner.Rotation;
        modelEuler = row.ItemRotation;
        if (modelRoot != null)
        {
            modelRoot.LocalEulerAngles = modelEuler;
            // A scale of zero or less in the table is taken as 1.
            Util.SetScale(modelRoot, row.Scale <= 0f ? 1f : row.Scale);
        }

        hpRoot?.SetActive(false);
        RefreshHp(false);
    }

    public void ChangeModelLv(bool announce)
    {
        var lv = mapItemInfo?.modelLv ?? 0;
        for (var i = 0; i < modelList.Count; i++)
        {
            modelList[i].SetActive(i == lv);
        }

        if (announce)
        {
            Send.SendMsg(SendType.MapItemChangeModelLv, this, lv);
        }
    }

    public void BecameVisible() => Send.SendMsg(SendType.MapItemCanSee, this);

    public void BecameInvisible() => Send.SendMsg(SendType.MapItemCantSee, this);

    public Vector3 GetFlyDamagePos() => flyDamageGo?.Position ?? Owner.Position;

    /// <summary>The tool's level below the prop's: set by the tool level work.</summary>
    public static Func<int> ToolLevel { get => GameHost.Hooks.ToolLevel; set => GameHost.Hooks.ToolLevel = value; }

    public void TakeDamage(float hurt)
    {
        if (mapItemInfo == null || mapItemInfo.itemState == MapItemState.Clear)
        {
            return;
        }

        // A hit during a running shake does not restart it, so quick blows can't hold the prop at
        // the start of its swing.
        if (!isOnceShake)
        {
            isOnceShake = true;
            shakeStart = Time.Time;
        }

        hitGo?.SetActive(true);
        var level = mapItemInfo.refMapItem.Level;
        // Too weak a tool still causes the shake and the hit effect, but it leaves hit points, bar
        // and hiding timer alone.
        if (ToolLevel() < level)
        {
            FlyText("Other/TextCantAttack")?.SetInitTipData("Need Tool Lv " + level.ToString(CultureInfo.InvariantCulture), GetFlyDamagePos());
            return;
        }

        hpRoot?.SetActive(true);
        beAttackTime = Time.Time;
        // Taken before the blow because the number shown is capped by what was left: a hurt of 20
        // on 7.5 hit points shows 8.
        var before = mapItemInfo.hp;
        mapItemInfo.TakeDamage(hurt);
        var shown = (int)MathF.Ceiling(MathF.Min(hurt, before));
        if (shown > 0)
        {
            FlyText("Other/TextDamage")?.SetInitData(shown, GetFlyDamagePos());
        }

        if (mapItemInfo.itemState == MapItemState.Clear)
        {
            Die();
        }
        else
        {
            RefreshHp(true);
        }
    }

    private static FlyDamage? FlyText(string path) => ObjectPool.Instance.Get(path, (SceneObject?)null, false)?.AddMissingComponent<FlyDamage>();

    /// <summary>
    /// Also called by MapItemMgr.DirectClearByTask without any damage, which is why it clears the
    /// record itself; after a killing blow that merely repeats the save. The record stays bound,
    /// since MapItemClear listeners read the gold from it.
    /// </summary>
    public void Die()
    {
        Owner.Rotation = rawRotation;
        Owner.SetActive(false);
        mapItemInfo?.ClearItem();
        Send.SendMsg(SendType.MapItemClear, this);
    }

    public void RefreshHp(bool animated)
    {
        if (mapItemInfo == null)
        {
            return;
        }

        // With 22 of 55 hit points the width is 0.4 * 1.6 = 0.64. The front bar jumps there at
        // once and the background slides after it.
        var w = mapItemInfo.hp / mapItemInfo.GetMaxHp() * BarWidth;
        var h = percent?.Size.Y ?? 0.2f;
        if (percent != null)
        {
            percent.Size = new Vector2(w, h);
        }

        if (bg == null)
        {
            return;
        }

        if (!animated)
        {
            bg.Size = new Vector2(w, h);
            barStart = -1f;
            return;
        }

        // Starts from the width shown now, so a hit in the middle of a slide carries on without a
        // jump.
        barFrom = bg.Size.X;
        barTo = w;
        barStart = Time.Time;
    }

    protected override void Tick()
    {
        var now = Time.Time;
        if (isOnceShake)
        {
            var t = (now - shakeStart) / ShakeSeconds;
            if (t >= 1f)
            {
                isOnceShake = false;
                Owner.Rotation = rawRotation;
                hitGo?.SetActive(false);
            }
            else
            {
                // A swing that fades out linearly: at t = 0.1 it is 20 * 0.9 * sin(1.5 pi) = -18
                // degrees.
                var angle = ShakeDegrees * (1f - t) * MathF.Sin(t * 15f * MathF.PI);
                Owner.Rotation = rawRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * (MathF.PI / 180f));
            }
        }

        if (barStart >= 0f && bg != null)
        {
            // Clamped so that a late frame can't carry the bar past its target.
            var k = Math.Clamp((now - barStart) / BarTweenSeconds, 0f, 1f);
            bg.Size = new Vector2(barFrom + ((barTo - barFrom) * k), bg.Size.Y);
            if (k >= 1f)
            {
                barStart = -1f;
            }
        }

        if (beAttackTime > 0f && now - beAttackTime >= ExitAttackInterval)
        {
            hpRoot?.SetActive(false);
            beAttackTime = 0f;
        }
    }

    /// <summary>
    /// Stops all three timers before the object goes back to the pool; the record and its save are
    /// not touched.
    /// </summary>
    public virtual void DoRecycle()
    {
        isOnceShake = false;
        beAttackTime = 0f;
        barStart = -1f;
        ObjectPool.Instance.Recycle(Owner, false);
    }
}
