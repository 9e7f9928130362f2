/*
 * Boots the game in a headless host, steps it until a LoadSceneOk message arrives, then has
 * FrameSampler time host.Step and prints the figures with the size of the scene.
 */
using Engine;
using Game;

namespace Bench;

/// <summary>The whole game headless: boot into the first scene, then the cost of a steady frame.</summary>
public static class GameFrameBench
{
    public static void Run(TextWriter output)
    {
        GameHost.ResetAll();
        var host = new HeadlessHost();
        GameBoot.Start(host.Runtime);
        var loaded = false;
        // Registered after Start, so only a message sent later, while RunUntil steps the host,
        // sets the flag.
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        if (!host.RunUntil(() => loaded, 1200))
        {
            output.WriteLine("game: the first scene did not finish loading");
            return;
        }

        var figures = FrameSampler.Measure(host.Step);
        output.WriteLine($"game: {SceneMgr.Instance.CurSceneType}, {CountObjects(host.World)} objects, {CountComponents(host.World)} components");
        output.WriteLine($"game: steady frame {figures}");
        GameHost.ResetAll();
    }

    private static int CountObjects(World world)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            n += Count(root);
        }

        return n;
    }

    private static int CountComponents(World world)
    {
        var found = new List<Component>();
        foreach (var root in world.Roots)
        {
            // Inactive ones are left out here, while Count visits children without testing that,
            // so the two printed totals can cover different objects.
            root.GetComponentsInChildren(found, includeInactive: false);
        }

        return found.Count;
    }

    private static int Count(SceneObject o)
    {
        // Counts the object itself plus its whole subtree: a root with two childless children
        // gives 3.
        var n = 1;
        for (var i = 0; i < o.ChildCount; i++)
        {
            n += Count(o.GetChild(i));
        }

        return n;
    }
}
