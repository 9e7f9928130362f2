using System.Numerics;

namespace Engine;

/// <summary>
/// An object of the scene: a node with a name, an active flag, a layer, a tag, ordered children,
/// a transform and components.
/// The frame is left-handed and Y-up (+x right, +y up, +z forward), the one the game's numbers use;
/// only the window mirrors it when drawing.
/// An object without a world is a template: its components wait, and it never ticks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    // Components told of every change of the world pose (renderers that cache their world box).
    private int poseWatchers;

    private bool activeSelf = true;

    // Set while the object switches off in the world it is leaving.
    private bool leavingWorld;

    public SceneObject(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and interface layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Marked to survive scene loads. The game switches scene roots instead of unloading,
    /// so the mark only records the wish.</summary>
    public bool KeepOnLoad { get; private set; }

    public World? World { get; private set; }

    public SceneObject? Parent { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every ancestor active, and in a world.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => children[index];

    public void MarkKeepOnLoad() => KeepOnLoad = true;

    /// <summary>Slash-separated names from the root, e.g. "World/BuildingRoot".</summary>
    public string Path
    {
        get
        {
            if (Parent == null)
            {
                return Name;
            }

            return Parent.Path + "/" + Name;
        }
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            if (Parent == null)
            {
                LocalRotation = value;
                return;
            }

            LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return lossyScale;
        }
    }

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var rel = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(
            SafeDiv(rel.X, lossyScale.X),
            SafeDiv(rel.Y, lossyScale.Y),
            SafeDiv(rel.Z, lossyScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, up);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            // Children are already dirty whenever this one is.
            return;
        }

        worldDirty = true;
        if (poseWatchers > 0)
        {
            TellPoseWatchers();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    /// <summary>
    /// Counts a component of this object in or out of those told when the world pose changes. They
    /// are told when the cached pose goes stale, which is once until something reads the pose again,
    /// so a watcher reads it (<see cref="RefreshPose"/>) after each time it is told.
    /// </summary>
    internal void WatchPose(bool watch) => poseWatchers += watch ? 1 : -1;

    /// <summary>Brings the cached world pose up to date.</summary>
    internal void RefreshPose() => UpdateWorld();

    private void TellPoseWatchers()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].OnOwnerMoved();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            Parent.UpdateWorld();
            worldRotation = Parent.worldRotation * localRotation;
            lossyScale = Parent.lossyScale * localScale;
            worldPosition = Vector3.Transform(localPosition, Parent.localToWorld);
        }

        localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent != null)
        {
            localToWorld *= Parent.localToWorld;
        }

        worldDirty = false;
    }

    // ---------------------------------------------------------------- hierarchy

    public int SiblingIndex
    {
        get => Parent != null ? Parent.children.IndexOf(this) : World?.RootIndexOf(this) ?? 0;
        set
        {
            var list = Parent != null ? Parent.children : World?.RootList;
            if (list == null)
            {
                return;
            }

            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            NotifyMoved();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves under <paramref name="parent"/> (null: to the root of the world).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, else the local one.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent {Path} under itself or its child");
        }

        if (parent == Parent && (parent != null || World != null))
        {
            return;
        }

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;

        var newWorldOf = parent != null ? parent.World : World;
        if (newWorldOf != World && ActiveInHierarchy)
        {
            // Switch off in the old world first, so its registries and routines let go of us.
            leavingWorld = true;
            RefreshActive();
            leavingWorld = false;
        }

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            World?.RemoveRoot(this);
        }

        Parent = parent;
        var newWorld = parent != null ? parent.World : World;
        if (parent != null)
        {
            parent.children.Add(this);
        }

        if (newWorld != World)
        {
            SetWorldRecursive(newWorld);
        }

        if (parent == null)
        {
            World?.AddRoot(this);
        }

        worldDirty = false;
        MarkDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }

        RefreshActive();
        NotifyMoved();
    }

    private void NotifyMoved()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive)
            {
                try
                {
                    c.OnHierarchyMoved();
                }
                catch (Exception ex)
                {
                    World?.ReportException(c, nameof(Component.OnHierarchyMoved), ex);
                }
            }
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsChildOf(SceneObject ancestor) => this == ancestor || IsDescendantOf(ancestor);

    /// <summary>A new child at the local origin; works under templates as well as in a world.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Finds a descendant by a relative path "a/b/c". Names are split on '/' only, so they may
    /// hold ':' or spaces. Inactive children are found unless <paramref name="includeInactive"/> is false.
    /// </summary>
    public SceneObject? Find(string relativePath, bool includeInactive = true)
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            return null;
        }

        var current = this;
        var start = 0;
        while (start <= relativePath.Length)
        {
            var end = relativePath.IndexOf('/', start);
            if (end < 0)
            {
                end = relativePath.Length;
            }

            var segment = relativePath.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                current = current.FindChild(segment, includeInactive);
                if (current == null)
                {
                    return null;
                }
            }

            start = end + 1;
        }

        return current;
    }

    internal SceneObject? FindChild(ReadOnlySpan<char> name, bool includeInactive)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if ((includeInactive || c.activeSelf) && name.SequenceEqual(c.Name))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of the subtree (this object included) by name.</summary>
    public SceneObject? FindDeep(string name, bool includeInactive = true)
    {
        if (Name == name && (includeInactive || ActiveInHierarchy))
        {
            return this;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!includeInactive && !c.activeSelf)
            {
                continue;
            }

            var hit = c.FindDeep(name, includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var should = !leavingWorld && activeSelf && !IsDestroyed && World != null && (Parent == null || Parent.ActiveInHierarchy);
        if (should == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = should;

        // Callbacks may destroy, re-parent or switch things while we walk, so walk snapshots and stop
        // as soon as a callback has turned this object the other way.
        var world = World;
        if (should)
        {
            // Parents wake before children, like a tree being switched on from the top.
            var comps = Snapshot(components, out var nc);
            try
            {
                for (var i = 0; i < nc && ActiveInHierarchy; i++)
                {
                    var c = comps[i];
                    if (c.Owner == this)
                    {
                        world!.ActivateComponent(c);
                    }
                }
            }
            finally
            {
                Release(comps, nc);
            }

            WalkChildren(stopWhenActive: false);
        }
        else
        {
            WalkChildren(stopWhenActive: true);
            var comps = Snapshot(components, out var nc);
            try
            {
                for (var i = 0; i < nc && !ActiveInHierarchy; i++)
                {
                    var c = comps[i];
                    if (c.Owner == this)
                    {
                        world?.DeactivateComponent(c, objectDeactivated: true);
                    }
                }
            }
            finally
            {
                Release(comps, nc);
            }
        }
    }

    private void WalkChildren(bool stopWhenActive)
    {
        var kids = Snapshot(children, out var n);
        try
        {
            for (var i = 0; i < n && ActiveInHierarchy != stopWhenActive; i++)
            {
                if (kids[i].Parent == this)
                {
                    kids[i].RefreshActive();
                }
            }
        }
        finally
        {
            Release(kids, n);
        }
    }

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var array = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(array);
        return array;
    }

    private static void Release<T>(T[] array, int count)
    {
        Array.Clear(array, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(array);
    }

    private void SetWorldRecursive(World? world)
    {
        World = world;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetWorldRecursive(world);
        }
    }

    internal void AttachToWorld(World world)
    {
        SetWorldRecursive(world);
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Owner = this;
        components.Add(c);
        if (ActiveInHierarchy)
        {
            World!.ActivateComponent(c);
        }
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>The first component assignable to <typeparamref name="T"/> (subclasses match).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T AddMissingComponent<T>()
        where T : Component, new()
        => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!includeInactive && !c.activeSelf)
            {
                continue;
            }

            var hit = c.GetComponentInChildren<T>(includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then up the chain of parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var p = this; p != null; p = p.Parent)
        {
            var c = p.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        if (wasActive)
        {
            activeSelf = false;
            RefreshActive();
        }

        MarkDestroyedRecursive();
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        var kids = Snapshot(children, out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!kids[i].IsDestroyed)
                {
                    kids[i].MarkDestroyedRecursive();
                }
            }
        }
        finally
        {
            Release(kids, n);
        }

        var comps = Snapshot(components, out var nc);
        try
        {
            for (var i = nc - 1; i >= 0; i--)
            {
                var c = comps[i];
                if (!c.IsDestroyed)
                {
                    World?.DestroyComponent(c);
                    c.MarkDestroyed();
                }
            }
        }
        finally
        {
            Release(comps, nc);
        }
    }

    public override string ToString() => Path;
}
