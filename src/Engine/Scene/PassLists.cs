using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The world's passes over live components that a component takes part in only when its type overrides the callback.</summary>
[Flags]
internal enum Passes
{
    None = 0,
    PhysicsTick = 1,
    Tick = 2,
    AppQuit = 4,
    AppFocus = 8,
}

/// <summary>
/// Per pass, the live components whose type overrides its callback, so a component that does nothing
/// in a pass costs that pass nothing. Which passes a type takes part in is decided once per type.
/// </summary>
internal sealed class PassLists
{
    private static readonly ConcurrentDictionary<Type, Passes> ByType = new();

    private readonly SlotRegistry<Component, PhysicsTickAccess> physicsTick = new();
    private readonly SlotRegistry<Component, TickAccess> tick = new();
    private readonly SlotRegistry<Component, AppQuitAccess> appQuit = new();
    private readonly SlotRegistry<Component, AppFocusAccess> appFocus = new();

    /// <summary>The passes of a component type: those whose callback it or a base class below
    /// <see cref="Component"/> overrides.</summary>
    public static Passes Of(Type type) => ByType.GetOrAdd(type, static t => Find(t));

    public void Join(Component c) => Set(c, member: true);

    public void Leave(Component c) => Set(c, member: false);

    /// <summary>Number of components taking part in the pass that runs <paramref name="kind"/>.</summary>
    public int CountOf(Callback kind) => kind switch
    {
        Callback.PhysicsTick => physicsTick.Count,
        Callback.Tick => tick.Count,
        Callback.AppQuit => appQuit.Count,
        Callback.FocusGained or Callback.FocusLost => appFocus.Count,
        _ => 0,
    };

    /// <summary>Runs <paramref name="kind"/> on the pass's live members, in their order. Members that
    /// leave during the pass are skipped, members that join wait for the next one.</summary>
    public void Run(World world, Callback kind, bool startedOnly)
    {
        switch (kind)
        {
            case Callback.PhysicsTick: Walk(physicsTick, world, kind, startedOnly); break;
            case Callback.Tick: Walk(tick, world, kind, startedOnly); break;
            case Callback.AppQuit: Walk(appQuit, world, kind, startedOnly); break;
            case Callback.FocusGained or Callback.FocusLost: Walk(appFocus, world, kind, startedOnly); break;
        }
    }

    private void Set(Component c, bool member)
    {
        var passes = Of(c.GetType());
        Put(physicsTick, c, member, (passes & Passes.PhysicsTick) != 0);
        Put(tick, c, member, (passes & Passes.Tick) != 0);
        Put(appQuit, c, member, (passes & Passes.AppQuit) != 0);
        Put(appFocus, c, member, (passes & Passes.AppFocus) != 0);
    }

    private static void Put<TAccess>(SlotRegistry<Component, TAccess> list, Component c, bool member, bool takesPart)
        where TAccess : struct, ISlotAccess<Component>
    {
        if (!takesPart)
        {
            return;
        }

        if (member)
        {
            list.Add(c);
        }
        else
        {
            list.Remove(c);
        }
    }

    private static void Walk<TAccess>(SlotRegistry<Component, TAccess> list, World world, Callback kind, bool startedOnly)
        where TAccess : struct, ISlotAccess<Component>
    {
        list.BeginWalk();
        try
        {
            var end = list.End;
            for (var i = 0; i < end; i++)
            {
                var c = list[i];
                if (c == null || !c.IsLive || (startedOnly && !c.IsStarted))
                {
                    continue;
                }

                world.SafeCall(c, kind);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private static Passes Find(Type type)
    {
        var passes = Passes.None;
        if (Overrides(type, nameof(Component.PhysicsTick), Type.EmptyTypes))
        {
            passes |= Passes.PhysicsTick;
        }

        if (Overrides(type, nameof(Component.Tick), Type.EmptyTypes))
        {
            passes |= Passes.Tick;
        }

        if (Overrides(type, nameof(Component.OnAppQuit), Type.EmptyTypes))
        {
            passes |= Passes.AppQuit;
        }

        if (Overrides(type, nameof(Component.OnAppFocus), [typeof(bool)]))
        {
            passes |= Passes.AppFocus;
        }

        return passes;
    }

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Component"/> overrides
    /// the callback; a method that merely hides it with <c>new</c> does not count.</summary>
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, null, parameters, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }

    private struct PhysicsTickAccess : ISlotAccess<Component>
    {
        public readonly ref int SlotOf(Component item) => ref item.PhysicsTickSlot;
    }

    private struct TickAccess : ISlotAccess<Component>
    {
        public readonly ref int SlotOf(Component item) => ref item.TickSlot;
    }

    private struct AppQuitAccess : ISlotAccess<Component>
    {
        public readonly ref int SlotOf(Component item) => ref item.AppQuitSlot;
    }

    private struct AppFocusAccess : ISlotAccess<Component>
    {
        public readonly ref int SlotOf(Component item) => ref item.AppFocusSlot;
    }
}
