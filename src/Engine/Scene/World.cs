/*
 * Keeps the scene's root objects and takes components through creation, enabling, starting,
 * per-frame passes, disabling and destruction. ActivateComponent makes a component live and queues
 * it for RunStarts; RunPass then asks for started components only, while DeactivateComponent and
 * DestroyComponent undo the live state. The live flag, the live count and the pass lists must
 * change together. Instantiate builds and rewires a copy of a template first and attaches it last.
 * Component callbacks made here go through Safe methods that log what is thrown, so one failing
 * component does not stop the rest.
 */
using System.Reflection;

namespace Engine;

/// <summary>Which callback a safe call runs; a plain switch keeps the frame free of delegates.</summary>
internal enum Callback
{
    Created,
    Started,
    Tick,
    PhysicsTick,
    Enabled,
    Disabled,
    Destroyed,
    AppQuit,
    FocusGained,
    FocusLost,
}

/// <summary>
/// The scene: root objects, the life cycle of components and the per-frame passes over live ones.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly PassLists passes = new();
    /// <summary>
    /// Live components waiting for OnStarted. One may be listed twice, or have gone dead since it
    /// was added; RunStarts checks again.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private int liveCount;

    public World(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// The list itself, not a copy: adding through it skips the duplicate check in AddRoot.
    /// </summary>
    internal List<SceneObject> RootList => roots;

    /// <summary>Number of enabled components on active objects.</summary>
    public int LiveCount => liveCount;

    /// <summary>Live components that take part in the pass running <paramref name="kind"/>.</summary>
    internal int PassCount(Callback kind) => passes.CountOf(kind);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Creates an empty active object, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        Attach(o, parent, worldPositionStays: false);
        return o;
    }

    /// <summary>Puts a detached object (a template or a fresh tree) into this world.</summary>
    public void Attach(SceneObject o, SceneObject? parent, bool worldPositionStays = false)
    {
        if (o.World == null && parent == null)
        {
            // The object has its world and its place in the root list before RefreshActive, so
            // code run from there can already find it.
            o.AttachToWorld(this);
            roots.Add(o);
            o.RefreshActive();
            return;
        }

        if (o.World == null)
        {
            o.SetParent(parent, worldPositionStays);
            return;
        }

        o.SetParent(parent, worldPositionStays);
    }

    // ---------------------------------------------------------------- lookup

    /// <summary>
    /// An absolute path from a root ("World/BuildingRoot"), or a bare name searched in the whole
    /// scene. Only active objects count unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public SceneObject? Find(string path, bool includeInactive = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        // One leading slash is dropped, so "/Door" becomes the bare name "Door" and is searched at
        // every depth, not just among the roots.
        if (path[0] == '/')
        {
            path = path[1..];
        }

        // For "World/BuildingRoot" slash is 5: the root name is "World" and "BuildingRoot" is
        // looked up below it.
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                if (!includeInactive && !roots[i].ActiveSelf)
                {
                    continue;
                }

                var hit = roots[i].FindDeep(path, includeInactive);
                if (hit != null)
                {
                    return hit;
                }
            }

            return null;
        }

        var rootName = path.AsSpan(0, slash);
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!rootName.SequenceEqual(r.Name) || (!includeInactive && !r.ActiveSelf))
            {
                continue;
            }

            var hit = r.Find(path[(slash + 1)..], includeInactive);
            // A hit can be active itself yet sit under an inactive parent. It is then passed over,
            // and the next root with the same name is tried.
            if (hit != null && (includeInactive || hit.ActiveInHierarchy))
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The first component of type T in scene order, on active objects unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var hit = roots[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Nothing is cleared here before the roots are searched, and the same list goes to each
        // root in turn.
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    // ---------------------------------------------------------------- instantiate

    /// <summary>
    /// Deep copy of <paramref name="template"/> and its components under <paramref name="parent"/>;
    /// the template's local pose is taken relative to the parent. The copy is named
    /// "&lt;template&gt;(Clone)" unless a name is given.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, string? name = null)
    {
        // Maps each template object and component to its copy. Keys compare by reference, so a
        // type with its own Equals cannot make two different components count as one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The whole tree is copied before any field is changed, because a component may refer to
        // one that is copied later.
        var copy = CopyTree(template, map);
        copy.Name = name ?? template.Name + "(Clone)";
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
            {
                // Each copy is remapped just before its own OnCloned. Copies later in the loop may
                // still refer into the template, so OnCloned should not follow their fields.
                Remap(c, map);
                SafeCloned(c, (Component)pair.Key);
            }
        }

        Attach(copy, parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>
    /// Copies a parent before its children and records each pair in the map. The result belongs to
    /// no world yet.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        for (var i = 0; i < source.Components.Count; i++)
        {
            var sc = source.Components[i];
            // A skipped component gets no map entry, so Remap leaves a field that refers to it
            // unchanged.
            if (sc.IsDestroyed)
            {
                continue;
            }

            var cc = sc.CloneShallow();
            map[sc] = cc;
            copy.AttachComponent(cc);
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = CopyTree(source.GetChild(i), map);
            // The child already carries the copied local pose; keeping its world position instead
            // would recompute that pose against the parent.
            child.SetParent(copy, worldPositionStays: false);
        }

        return copy;
    }

    /// <summary>
    /// Reflection results by exact component type, shared by all worlds because it is static, hence
    /// the lock around its use.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> RefFields = new();

    /// <summary>Points fields that referred into the template at the matching copies.</summary>
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (RefFields)
        {
            if (!RefFields.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                // GetFields on a derived type does not return private fields of its bases, so each
                // level is read by itself. The walk ends before Component, whose own fields are
                // not remapped.
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // The declared type decides: a field typed as a list, an array or an
                        // interface is not collected, even if it holds components.
                        if (typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))
                        {
                            list.Add(f);
                        }
                    }
                }

                fields = list.ToArray();
                RefFields[c.GetType()] = fields;
            }
        }

        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            // References to things outside the template have no entry and stay shared between
            // template and copy.
            if (v != null && map.TryGetValue(v, out var mapped))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    // ---------------------------------------------------------------- life cycle

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || c.Owner == null || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsCreated)
        {
            // Set before the callback, so an activation from inside OnCreated cannot run it a
            // second time. A disabled component on an active object is created too.
            c.IsCreated = true;
            SafeCall(c, Callback.Created);
            // OnCreated may have destroyed the component or deactivated its object.
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!c.Enabled || c.IsLive)
        {
            return;
        }

        // All live state is in place before OnEnabled, so a component that disables itself there
        // is taken out properly and gets its OnDisabled.
        c.IsLive = true;
        liveCount++;
        passes.Join(c);
        if (!c.IsStarted)
        {
            pendingStart.Add(c);
        }

        SafeCall(c, Callback.Enabled);
    }

    internal void DeactivateComponent(Component c, bool objectDeactivated)
    {
        // Disabling only the component leaves its routines running; deactivating its object stops
        // them.
        if (objectDeactivated && c.IsCreated)
        {
            Runtime.Routines.StopAll(c);
        }

        // OnDisabled is paired with going live: a component that never became live does not get
        // it.
        if (!c.IsLive)
        {
            return;
        }

        c.IsLive = false;
        liveCount--;
        passes.Leave(c);
        SafeCall(c, Callback.Disabled);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsLive)
        {
            // Passing true also stops the routines. OnDisabled runs here, ahead of OnDestroyed
            // below.
            DeactivateComponent(c, objectDeactivated: true);
        }
        else
        {
            Runtime.Routines.StopAll(c);
        }

        // A component that never got OnCreated gets no OnDestroyed either.
        if (c.IsCreated)
        {
            SafeCall(c, Callback.Destroyed);
        }
    }

    /// <summary>Runs OnStarted for every live component that has not started yet.</summary>
    internal void RunStarts()
    {
        // OnStarted can make more components live. They land in pendingStart while the batch is
        // being walked, and the loop starts them within this same call.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // A component disabled before its start is dropped here; ActivateComponent queues
                // it again when it next goes live.
                if (c.IsStarted || !c.IsLive)
                {
                    continue;
                }

                // Set first, so an OnStarted that throws is logged and not retried.
                c.IsStarted = true;
                SafeCall(c, Callback.Started);
            }
        }

        // Lets go of the components, which the list would otherwise keep in memory until the next
        // start.
        startBatch.Clear();
    }

    /// <summary>Runs a per-frame callback on the started live components whose type overrides it.</summary>
    internal void RunPass(Callback kind) => passes.Run(this, kind, startedOnly: true);

    /// <summary>Sends quit or focus to every live component that listens for it.</summary>
    internal void Broadcast(Callback kind) => passes.Run(this, kind, startedOnly: false);

    internal void SafeCall(Component c, Callback kind)
    {
        try
        {
            switch (kind)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Started: c.OnStarted(); break;
                case Callback.Tick: c.Tick(); break;
                case Callback.PhysicsTick: c.PhysicsTick(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
                case Callback.AppQuit: c.OnAppQuit(); break;
                case Callback.FocusGained: c.OnAppFocus(true); break;
                case Callback.FocusLost: c.OnAppFocus(false); break;
            }
        }
        catch (Exception ex)
        {
            // The log shows the enum name, so a failure in OnCreated reads as "Created".
            ReportException(c, kind.ToString(), ex);
        }
    }

    private void SafeCloned(Component copy, Component source)
    {
        try
        {
            copy.OnCloned(source);
        }
        catch (Exception ex)
        {
            ReportException(copy, "OnCloned", ex);
        }
    }

    /// <summary>Logs an exception from a callback with the object's path; the frame goes on.</summary>
    public void ReportException(Component c, string callback, Exception ex)
    {
        string path;
        try
        {
            // Reading the path may itself throw. Without this guard that exception would leave the
            // caller's catch block and break the frame.
            path = c.Owner?.Path ?? "<detached>";
        }
        catch (Exception)
        {
            path = "<unknown>";
        }

        Runtime.Log.Exception($"{c.GetType().Name}.{callback} on {path}", ex);
    }

    /// <summary>Calls a zone or contact callback on a component, logging what it throws.</summary>
    public void SafeZoneCall(Component c, ZoneEvent kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case ZoneEvent.Enter: c.OnZoneEnter(other); break;
                case ZoneEvent.Stay: c.OnZoneStay(other); break;
                case ZoneEvent.Exit: c.OnZoneExit(other); break;
                case ZoneEvent.Contact: c.OnContactEnter(other); break;
            }
        }
        catch (Exception ex)
        {
            // The name is built from the enum: a failure in OnZoneEnter is logged as "OnEnter",
            // one in OnContactEnter as "OnContact".
            ReportException(c, "On" + kind, ex);
        }
    }

    /// <summary>Calls the renderer visibility callbacks, logging what they throw.</summary>
    public void SafeVisibilityCall(Component c, bool shown)
    {
        try
        {
            if (shown)
            {
                c.OnRendererShown();
            }
            else
            {
                c.OnRendererHidden();
            }
        }
        catch (Exception ex)
        {
            ReportException(c, shown ? "OnRendererShown" : "OnRendererHidden", ex);
        }
    }
}

/// <summary>
/// SafeZoneCall picks the callback by these values and puts their names in the log, so a new value
/// needs a case there.
/// </summary>
public enum ZoneEvent
{
    Enter,
    Stay,
    Exit,
    Contact,
}
