using Engine;

namespace Engine.Tests;

/// <summary>The changes to an interface tree's shape that the fuzz tests of layout and drawing share.</summary>
internal static class UITreeChanges
{
    /// <summary>
    /// Picks a random element and makes one of the shared changes to it, for 5 of every
    /// <paramref name="kinds"/> draws; the change said, or null to let the caller change
    /// <paramref name="rt"/> its own way.
    /// </summary>
    public static string? PickAndShape(Random rnd, World world, List<RectTransform> all, int kinds, out RectTransform rt)
    {
        rt = all[rnd.Next(all.Count)];
        return rt.IsDestroyed ? "nothing" : Shape(rnd.Next(kinds), rnd, world, all, rt.Owner);
    }

    /// <summary>Activity, a new parent, a new place among the siblings, a copy or the end of an element; null for another kind.</summary>
    private static string? Shape(int kind, Random rnd, World world, List<RectTransform> all, SceneObject o)
    {
        switch (kind)
        {
            case 0:
                o.SetActive(!o.ActiveSelf);
                return "active of " + o.Path;
            case 1:
                var to = all[rnd.Next(all.Count)].Owner;
                if (to.IsDestroyed || to == o || to.IsDescendantOf(o))
                {
                    return "nothing";
                }

                o.SetParent(to, worldPositionStays: rnd.Next(2) == 0);
                return $"{o.Name} moved under {to.Path}";
            case 2:
                o.SiblingIndex = rnd.Next(4);
                return "order of " + o.Path;
            case 3:
                var copy = world.Instantiate(o, o.Parent);
                var rects = new List<RectTransform>();
                copy.GetComponentsInChildren(rects, includeInactive: true);
                all.AddRange(rects);
                return "copy of " + o.Path;
            case 4:
                o.Destroy();
                return "destroyed " + o.Name;
            default:
                return null;
        }
    }
}
