/*
 * Runs a pad that fills while the player stands still on it and opens the next forest level when
 * full. The zone callbacks keep track of whether the player is on it, PhysicsTick adds up the
 * time, and ShowFill mirrors that time in the fill's size. SetInitData must come first, because
 * the saved cleared state is looked up by the id it sets.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The pad at the end of a cleared level: standing still on it for its fill time opens the next level.
/// Saved as cleared under the lay position key of its id (level + 1000000), as the campus pads are.
/// </summary>
public class ForestOpenPad : Component
{
    public const string PrefabName = "LayposFillTimeOpenArea";
    public const float FillTime = 2f;
    public const string ClearKey = "LAYPOS_CLEAR";

    public int curLevelIndex;
    public int layPosId;
    public float filled;
    public SceneObject? fillGo;

    private bool playerOn;

    public static int PadId(int level) => level + ConstMgr.CustomFillTimeLayPosStartId;

    /// <summary>
    /// Both ends are excluded, so the ids of levels 1 to 99999 pass.
    /// </summary>
    public static bool IsOpenPadId(int id) => id > ConstMgr.CustomFillTimeLayPosStartId && id < ConstMgr.CustomFillTimeLayPosStartId + 100000;

    public static string PadName(int level) => string.Format(CultureInfo.InvariantCulture, "ForestLevelOpenLayPos{0}", level);

    public bool IsCleared => LocalSave.GetBool(ClearKey + layPosId.ToString(CultureInfo.InvariantCulture));

    protected override void OnCreated() => fillGo = Util.FindWithError(Owner, "fill");

    public void SetInitData(int level)
    {
        curLevelIndex = level;
        layPosId = PadId(level);
        filled = 0f;
        playerOn = false;
        ShowFill();
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            playerOn = true;
        }
    }

    protected override void OnZoneExit(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            playerOn = false;
            filled = 0f;
            ShowFill();
        }
    }

    protected override void PhysicsTick()
    {
        if (!playerOn || IsCleared)
        {
            return;
        }

        if (Player.Existing is { isDragging: true })
        {
            // Moving costs all progress, so the fill time must be stood in one go.
            filled = 0f;
            ShowFill();
            return;
        }

        filled += Time.Delta;
        ShowFill();
        if (filled < FillTime)
        {
            return;
        }

        // The pad is switched off, saved as cleared and hidden before the next level opens, so a
        // further tick cannot trigger it twice.
        playerOn = false;
        LocalSave.SetBool(ClearKey + layPosId.ToString(CultureInfo.InvariantCulture), true);
        Owner.SetActive(false);
        // A pad of another level is still marked as cleared, but does not advance the forest.
        if (curLevelIndex == MineMgr.Instance.curLevelIndex)
        {
            MineMgr.Instance.OpenNextLevel();
        }
    }

    private void ShowFill()
    {
        if (fillGo != null)
        {
            // The floor of 0.02 keeps the fill from shrinking to nothing; after 1 s of the 2 s it
            // stands at half size.
            var k = Math.Clamp(filled / FillTime, 0.02f, 1f);
            fillGo.LocalScale = new System.Numerics.Vector3(k, 1f, k);
        }
    }
}
