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

    // The parked truck is solid: the walk ends beside it, inside its loading zone.
    private const float TruckReach = 1.9f;
    private const float SuckStandOff = 2.6f;

    private readonly Walker walker;
    private readonly Finger finger;

    private readonly Errands errands;
    private bool nudged;

    public ForestPlay(Walker walker, Finger finger, Errands errands)
    {
        this.walker = walker;
        this.errands = errands;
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
                if (!Suck(NearestLog()))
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
                // Every other task is elsewhere: the truck pad (the portal) takes the character home and
                // loads the backpack onto the truck, filled first with the logs the campus is short of.
                var have = player.pickList.Count + (Truck.Existing?.goodsList.Count ?? 0);
                if (errands.LogsWanted > 0 && have < errands.LogsWanted && !player.IsBasketFull() && Gather())
                {
                    break;
                }

                if (target != null)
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
        if (player.pickList.Count > 0 && (player.IsBasketFull() || NearestLog() == null))
        {
            var truck = Truck.Existing;
            if (truck != null)
            {
                walker.Visit(truck.Owner.Position, 1.0f, Player.Instance.pickList.Count);
            }

            return;
        }

        if (!Suck(NearestLog()))
        {
            Saw(MineMgr.Instance.FirstStandingTree());
        }
    }

    /// <summary>The nearest settled log the character can walk up to.</summary>
    private SceneObject? NearestLog()
    {
        var at = Player.Instance.Owner.Position;
        SceneObject? best = null;
        var bestDist = float.MaxValue;
        foreach (var drop in MineMgr.Instance.dropList)
        {
            if (drop is not GoodsDrop { currentState: GoodsDropState.Collectible } d || d.curType == GoodsType.Chest)
            {
                continue;
            }

            var dist = Vector3.Distance(at, d.Owner.Position);
            if (dist < bestDist && walker.CanReach(d.Owner.Position, SuckStandOff))
            {
                bestDist = dist;
                best = d.Owner;
            }
        }

        return best;
    }

    /// <summary>Sucks the nearest log, else saws the nearest tree; false when the level has neither.</summary>
    private bool Gather()
    {
        if (Suck(NearestLog()))
        {
            return true;
        }

        if (MineMgr.Instance.FirstStandingTree() is { } tree)
        {
            Saw(tree);
            return true;
        }

        return false;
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
        var side = dist > 1e-3f ? to / dist : Vector3.UnitZ;
        if (dist < SuckStandOff - 0.7f || dist > SuckStandOff + 0.5f)
        {
            walker.WalkTo(log.Position - (side * SuckStandOff), 0.2f);
        }
        else
        {
            // At the right distance: turn to face it.
            walker.Push(to);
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

        if (!UseTool(ForestMode.Drill))
        {
            return;
        }

        // The blade is in front: arrived from the side, turn to the trunk.
        var player = Player.Instance;
        var to = (tree.Position - player.Owner.Position) with { Y = 0f };
        if (to.Length() <= SawReach + 0.3f && player.curModel is { } model && !Facing(model.Forward, to))
        {
            walker.Push(to);
            return;
        }

        walker.WalkTo(tree.Position, SawReach);
    }

    private static bool Facing(Vector3 forward, Vector3 to)
    {
        var f = forward with { Y = 0f };
        return f.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(to)) > 0.85f;
    }

    private void StandOn(SceneObject pad) => walker.WalkTo(pad.Position, 0.3f);

    /// <summary>The tool in hand, switched on the forest window's toggle when it is the other one; false while switching.</summary>
    private bool UseTool(ForestMode mode)
    {
        if (Player.Instance.curForestMode == mode)
        {
            return true;
        }

        // The toggle shows while the stick is let go; after a pop-up closed it comes back only with a
        // release of the stick, so a touch of the stick brings it.
        var window = ForestWindow.Instance;
        var button = mode == ForestMode.Drill ? window?.btnDrill : window?.btnCleaner;
        if (button != null && button.Owner.ActiveInHierarchy && button.Owner.GetComponent<RectTransform>() is { } rt)
        {
            walker.Stop();
            finger.Tap(rt);
            nudged = false;
        }
        else if (!nudged)
        {
            walker.Push(Vector3.UnitZ);
            nudged = true;
        }
        else
        {
            walker.Stop();
            nudged = false;
        }

        return false;
    }
}
