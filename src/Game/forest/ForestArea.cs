/*
 * Sets up and runs the area of one forest level, and the plain bands near it. OnCreated looks up
 * the child objects once; SetInitData then fills the area for a level and can do so again when the
 * object comes back from the pool. MineMgr supplies the level's progress, the prefab choices and
 * the distances, and ObjectPool the plane, ground and chest. Opening is spread over frames:
 * PlayOpenEffect starts the clock, Tick lowers the wall, and OpenAnimOk hides it and sends the
 * message. RefreshInfo puts the wall back for the next use.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

public enum AreaWallAnimState
{
    Idle = 0,
    Open = 1,
}

/// <summary>
/// The scene area of one forest level: its grid of cells, plane and ground, the depth sign, the wall
/// towards the next level, the level chest and the level-open pad. Keyed by the forest level, so a level
/// past the table's last row still has its own chest and pad.
/// </summary>
public class ForestArea : Component
{
    public const float GridSpacing = 1.6f;
    public const float WallOpenSeconds = 0.8f;

    public RefMineLevel? curInfo;
    public int curLevelIndex;
    public int curAreaIndex;
    public readonly List<SceneObject> gridList = new();
    public TextRenderer? txtNum;
    public SceneObject? bgGo;
    public SceneObject? layPosRootGo;
    public SceneObject? wallGo;
    public int bgIndex = 1;
    public SceneObject? randBg;
    public SceneObject? cycleGround;
    /// <summary>
    /// Stays Open after the wall has sunk; RefreshInfo sets it back to Idle. The private flag
    /// "opening" is what tells Tick that the movement is still running.
    /// </summary>
    public AreaWallAnimState curAnimState;
    public MineBox? curMineBox;
    public LayPos? curOpenLayPos;

    private float openStart;
    private bool opening;
    /// <summary>
    /// Taken once in OnCreated, before any sinking, so both the animation and the reset measure
    /// from the same height.
    /// </summary>
    private Vector3 wallRestPos;

    protected override void OnCreated()
    {
        wallGo = Util.FindWithError(Owner, "openRoot");
        var grids = Util.FindWithError(Owner, "grids");
        if (grids != null)
        {
            for (var i = 0; i < grids.ChildCount; i++)
            {
                // Child order under "grids" is the cell index that ArrangeGrid and GetGrid use, so
                // reordering the children renumbers the cells.
                gridList.Add(grids.GetChild(i));
            }
        }

        txtNum = Util.GetChildControl<TextRenderer>(Owner, "WoodenSign/Canvas/txtDepth");
        bgGo = Util.FindWithError(Owner, "planeRoot");
        layPosRootGo = Util.FindWithError(Owner, "layPosRoot");
        if (wallGo != null)
        {
            wallRestPos = wallGo.LocalPosition;
        }
    }

    public void SetInitData(RefMineLevel row, int level, int areaIndex)
    {
        // The three fields come first because the steps below read them: the plane, position,
        // chest and pad all depend on the level, and the chest also on the row.
        curInfo = row;
        curLevelIndex = level;
        curAreaIndex = areaIndex;
        ArrangeGrid(row);
        RandomPlane();
        RefreshInfo();
        InitBox();
        InitLayPos();
    }

    /// <summary>Cells run row by row from the near end, the row's column count wide, centred on the area.</summary>
    private void ArrangeGrid(RefMineLevel row)
    {
        // At least one column and one row, since the column count is a divisor below.
        var cols = Math.Max(1, row.ColCount);
        var rows = Math.Max(1, row.RowCount);
        var x0 = -(cols - 1) * GridSpacing * 0.5f;
        var z0 = -(rows - 1) * GridSpacing * 0.5f;
        for (var i = 0; i < gridList.Count; i++)
        {
            // With 5 columns and 4 rows, x0 is -3.2 and z0 is -2.4. Cell 7 is then column 2 of row
            // 1, at x = 0 and z = -0.8.
            gridList[i].LocalPosition = new Vector3(x0 + (i % cols * GridSpacing), 0f, z0 + (i / cols * GridSpacing));
        }

        if (rows * cols > gridList.Count)
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "area Get格子 index={0} 超出总数={1}", (rows * cols) - 1, gridList.Count));
        }
    }

    public void RandomPlane()
    {
        var mine = MineMgr.Instance;
        // The old plane goes back to the pool before a new one is taken, and the ground likewise,
        // so repeated calls do not stack them. Despite the method's name, the indices are asked of
        // MineMgr by level.
        ObjectPool.Instance.Recycle(randBg, false);
        bgIndex = mine.GetAreaBgIndex(curLevelIndex);
        randBg = ObjectPool.Instance.Get(MineMgr.ForestLevelPrefabDir + "plane" + bgIndex.ToString(CultureInfo.InvariantCulture), bgGo, true);
        ObjectPool.Instance.Recycle(cycleGround, false);
        cycleGround = ObjectPool.Instance.Get(
            MineMgr.ForestLevelPrefabDir + "fground" + mine.GetAreaGroundIndex(curLevelIndex).ToString(CultureInfo.InvariantCulture), bgGo, true);
    }

    public void RefreshInfo()
    {
        // Level 1 stands at StartPos and each further level one AreaLength on. The drop of 0.01
        // per area index keeps neighbouring areas at slightly different heights: index 3 lies 0.03
        // lower.
        Owner.Position = MineMgr.StartPos + new Vector3(0f, -0.01f * curAreaIndex, MineMgr.AreaLength * (curLevelIndex - 1));
        if (txtNum != null)
        {
            txtNum.Text = string.Format(CultureInfo.InvariantCulture, "{0}M", curLevelIndex * MineMgr.DepthPerLayer);
        }

        opening = false;
        curAnimState = AreaWallAnimState.Idle;
        if (wallGo != null)
        {
            // A reused area may have had its wall sunk and hidden, so both the active state and
            // the height are restored.
            wallGo.SetActive(true);
            wallGo.LocalPosition = wallRestPos;
        }
    }

    public void InitBox()
    {
        var go = ObjectPool.Instance.Get(MineMgr.ForestLevelPrefabDir + MineMgr.MineBoxPrefabName, bgGo, true);
        curMineBox = go?.AddMissingComponent<MineBox>();
        if (curInfo != null)
        {
            curMineBox?.SetInitData(curInfo, curLevelIndex, this);
        }
    }

    /// <summary>The level-open pad: a fill-time pad made in code, saved as cleared under its id (level + 1000000).</summary>
    public void InitLayPos()
    {
        var info = new LayPosInfo(RefLayPos.CreateOpenAreaRow(curLevelIndex)) { curCustomType = FillTimeCustomType.OpenForestLevel };
        // Without a pad root there is no pad, and RefreshLayPos and LevelClearOk then return
        // early.
        curOpenLayPos = layPosRootGo == null ? null : LayPosMgr.Instance.CreateCustomLayPos(info, layPosRootGo);
        RefreshLayPos();
    }

    /// <summary>The pad shows on the current level once all its trees are down, until it has been used.</summary>
    public void RefreshLayPos()
    {
        if (curOpenLayPos == null)
        {
            return;
        }

        var mine = MineMgr.Instance;
        var on = curLevelIndex == mine.curLevelIndex && !curOpenLayPos.curInfo.IsClear && mine.GetDigProgress() >= 1f;
        curOpenLayPos.Owner.SetActive(on);
    }

    /// <summary>
    /// Shows the pad and asks for focus on it. It tests neither the current level nor the progress,
    /// as RefreshLayPos does, so the caller decides that the level is cleared; a missing or used
    /// pad is left alone.
    /// </summary>
    public void LevelClearOk()
    {
        if (curOpenLayPos == null || curOpenLayPos.curInfo.IsClear)
        {
            return;
        }

        curOpenLayPos.Owner.SetActive(true);
        Send.SendMsg(SendType.AddFocusGo, curOpenLayPos.Owner);
    }

    public void PlayOpenEffect()
    {
        curAnimState = AreaWallAnimState.Open;
        opening = true;
        openStart = Time.Time;
        SoundMgr.Existing?.PlaySound("崩塌");
    }

    protected override void Tick()
    {
        if (!opening || wallGo == null)
        {
            return;
        }

        // The fence sinks into the ground.
        var t = Math.Clamp((Time.Time - openStart) / WallOpenSeconds, 0f, 1f);
        // Squaring t makes the wall start slowly and speed up: after 0.4 s it is 0.55 down, at the
        // end the full 2.2. The offset is taken from the rest position, so frame steps do not add
        // up to an error.
        wallGo.LocalPosition = wallRestPos - new Vector3(0f, 2.2f * t * t, 0f);
        if (t >= 1f)
        {
            // Cleared before the message goes out, so one opening reports once and a listener that
            // starts or resets the wall is not overwritten afterwards.
            opening = false;
            OpenAnimOk();
        }
    }

    public void OpenAnimOk()
    {
        wallGo?.SetActive(false);
        Send.SendMsg(SendType.ForestAreaOpenAnimOk);
    }

    /// <summary>
    /// Returns null and logs an error when the index is outside the list, so callers must handle a
    /// missing cell.
    /// </summary>
    public SceneObject? GetGrid(int index)
    {
        if (index >= 0 && index < gridList.Count)
        {
            return gridList[index];
        }

        GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "area Get格子 index={0} 超出总数={1}", index, gridList.Count));
        return null;
    }

    public virtual void DoRecycle()
    {
        // The chest and pad are given up before the area itself goes to the pool. The plane and
        // ground stay referenced, and the next RandomPlane returns them.
        curMineBox?.DoRecycle();
        curMineBox = null;
        curOpenLayPos?.DoRecycle();
        curOpenLayPos = null;

        opening = false;
        ObjectPool.Instance.Recycle(Owner, false);
    }
}

/// <summary>One of the two bands without trees just before the current level's area.</summary>
public class ForestDefaultArea : Component
{
    public SceneObject? bgGo;
    public SceneObject? groundGo;
    public int defaultIndex = -2;

    protected override void OnCreated() => bgGo = Util.FindWithError(Owner, "planeRoot");

    public void SetInitData(int index)
    {
        defaultIndex = index;
        var mine = MineMgr.Instance;
        ObjectPool.Instance.Recycle(groundGo, false);
        groundGo = ObjectPool.Instance.Get(
            MineMgr.ForestLevelPrefabDir + "fground" + mine.GetAreaGroundIndex(index).ToString(CultureInfo.InvariantCulture), bgGo, true);
        // The index counts from 0, where ForestArea's level counts from 1: index 0 gives the place
        // of level 1 before ForestPosModify adjusts it.
        Owner.Position = mine.ForestPosModify(MineMgr.StartPos + new Vector3(0f, -0.01f * index, MineMgr.AreaLength * index));
    }

    public virtual void DoRecycle()
    {
        ObjectPool.Instance.Recycle(groundGo, false);
        groundGo = null;
    }
}
