using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls the virtual callbacks;
/// an exception thrown by any of them is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>Set once <see cref="OnCreated"/> has run.</summary>
    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True between OnEnabled and OnDisabled.</summary>
    public bool IsLive { get; internal set; }

    // Slots in the world's pass lists (see PassLists); only the lists read them.
    internal int PhysicsTickSlot = -1;
    internal int TickSlot = -1;
    internal int AppQuitSlot = -1;
    internal int AppFocusSlot = -1;

    /// <summary>Routines hosted here that are still running.</summary>
    internal int RoutineCount { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            var world = Owner?.World;
            if (world == null || !Owner!.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                world.ActivateComponent(this);
            }
            else
            {
                world.DeactivateComponent(this, objectDeactivated: false);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner != null && Owner.ActiveInHierarchy;

    public World World => Owner.World ?? throw new InvalidOperationException($"{GetType().Name} on {Owner.Name} is not in a world");

    public Runtime Runtime => World.Runtime;

    public FrameClock Time => World.Runtime.Time;

    public Logger Log => World.Runtime.Log;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    public T? GetComponent<T>()
        where T : class
        => Owner.GetComponent<T>();

    /// <summary>Runs synchronously up to the first wait; stops when this object is deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null)
        {
            Runtime.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Removes this component from its object.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Owner.World?.DestroyComponent(this);
        Owner.DetachComponent(this);
        MarkDestroyed();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Fresh copy for instantiation. Fields are copied shallowly; references into the copied
    /// tree are remapped by the world afterwards, and <see cref="OnCloned"/> may deep-copy the rest.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null!;
        c.IsCreated = false;
        c.IsStarted = false;
        c.IsLive = false;
        c.PhysicsTickSlot = -1;
        c.TickSlot = -1;
        c.AppQuitSlot = -1;
        c.AppFocusSlot = -1;
        c.IsDestroyed = false;
        c.RoutineCount = 0;
        return c;
    }

    /// <summary>Called on the copy right after instantiation, before OnCreated: deep-copy
    /// collections the copy must not share with its template.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void Tick()
    {
    }

    protected internal virtual void PhysicsTick()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>After a live component's object moved to another parent or among its siblings.</summary>
    protected internal virtual void OnHierarchyMoved()
    {
    }

    protected internal virtual void OnZoneEnter(Collider other)
    {
    }

    protected internal virtual void OnZoneStay(Collider other)
    {
    }

    protected internal virtual void OnZoneExit(Collider other)
    {
    }

    protected internal virtual void OnContactEnter(Collider other)
    {
    }

    protected internal virtual void OnAppQuit()
    {
    }

    protected internal virtual void OnAppFocus(bool focused)
    {
    }

    protected internal virtual void OnRendererShown()
    {
    }

    protected internal virtual void OnRendererHidden()
    {
    }

    /// <summary>The owner's world pose changed; only called while the owner counts this component
    /// among its pose watchers (<see cref="SceneObject.WatchPose"/>).</summary>
    internal virtual void OnOwnerMoved()
    {
    }

    public override string ToString() => $"{GetType().Name}({Owner?.Path})";
}
