using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// The forest as a player plays it: the saw on standing trees, the vacuum on lying logs, the backpack
/// emptied into the truck, the level's open pad once the trees are down, and the truck pad home.
/// </summary>
public sealed class ForestPlay
{
    private const float SawReach = 0.9f;
    private const float SuckStandOff = 1.0f;

    private readonly Walker walker;
    private readonly Finger finger;

    public ForestPlay(Walker walker, Finger finger)
    {
        this.walker = walker;
        this.finger = finger;
    }

    /// <summary>One frame of the current task in the forest.</summary>
    public void Step(TaskInfo task, SceneObject? target)
    {
        var player = Player.Instance;
        if (player.isTakeTruck)
        {
            walker.Stop();
            return;
        }

        switch (task.refTask.TaskType)
        {
            case TaskType.EnterForest:
                walker.Stop();
                break;
            case TaskType.DrillTree:
                Saw(target);
                break;
            case TaskType.SuckWood:
                if (!Suck(target))
                {
                    Saw(MineMgr.Instance.FirstStandingTree());
                }

                break;
            case TaskType.UploadWood:
                Upload();
                break;
            case TaskType.ClearMineLevel when target != null && target.GetComponent<LayPos>() != null:
                StandOn(target);
                break;
            case TaskType.ClearMineLevel:
                Saw(target);
                break;
            default:
                // Every other task is elsewhere: the truck pad (the portal) takes the character home.
                if (player.pickList.Count > 0 && Truck.Existing != null)
                {
                    Upload();
                }
                else if (target != null)
                {
                    StandOn(target);
                }
                else
                {
                    walker.Stop();
                }

                break;
        }
    }

    private void Upload()
    {
        var player = Player.Instance;
        if (player.pickList.Count > 0 && (player.IsBasketFull() || MineMgr.Instance.FirstLyingLog() == null))
        {
            var truck = Truck.Existing;
            if (truck != null)
            {
                walker.WalkTo(truck.Owner.Position, 1.0f);
            }

            return;
        }

        if (!Suck(MineMgr.Instance.FirstLyingLog()))
        {
            Saw(MineMgr.Instance.FirstStandingTree());
        }
    }

    private bool Suck(SceneObject? log)
    {
        var player = Player.Instance;
        if (log == null || player.IsBasketFull())
        {
            return false;
        }

        if (!UseTool(ForestMode.Cleaner))
        {
            return true;
        }

        // The vacuum reaches ahead of the character: stand back from the log, facing it.
        var role = player.cleanerCalcSuckGo ?? player.Owner;
        var ahead = role.Forward with { Y = 0f };
        if (MineMgr.InReach(role.Position, ahead, log.Position, PlayerAtack.SuckRange * 0.9f, PlayerAtack.SuckAngle * 0.8f))
        {
            walker.Stop();
            return true;
        }

        var to = (log.Position - player.Owner.Position) with { Y = 0f };
        var dist = to.Length();
        if (dist < SuckStandOff + 0.3f)
        {
            walker.Push(to);
        }
        else
        {
            walker.WalkTo(log.Position - (to / dist * SuckStandOff), 0.3f);
        }

        return true;
    }

    private void Saw(SceneObject? tree)
    {
        if (tree == null)
        {
            walker.Stop();
            return;
        }

        if (UseTool(ForestMode.Drill))
        {
            walker.WalkTo(tree.Position, SawReach);
        }
    }

    private void StandOn(SceneObject pad) => walker.WalkTo(pad.Position, 0.3f);

    /// <summary>The tool in hand, switched on the forest window's toggle when it is the other one; false while switching.</summary>
    private bool UseTool(ForestMode mode)
    {
        if (Player.Instance.curForestMode == mode)
        {
            return true;
        }

        // The toggle shows while the stick is let go.
        walker.Stop();
        var window = ForestWindow.Instance;
        var button = mode == ForestMode.Drill ? window?.btnDrill : window?.btnCleaner;
        if (button != null && button.Owner.ActiveInHierarchy && button.Owner.GetComponent<RectTransform>() is { } rt)
        {
            finger.Tap(rt);
        }

        return false;
    }
}
