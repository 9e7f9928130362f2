using System.Numerics;

namespace Engine;

/// <summary>Procedural texture of a material: there are no image files, so belts and signs get patterns.</summary>
public enum MaterialPattern
{
    Plain,
    Stripes,
    Checker,
    Dots,
}

/// <summary>
/// A look shared by name: every renderer that holds it changes when it changes. Registered at
/// "Material/&lt;name&gt;" (folders allowed: "Material/world/2").
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, MaterialPattern pattern = MaterialPattern.Plain)
    {
        Name = name;
        Color = color;
        Pattern = pattern;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public MaterialPattern Pattern { get; set; }

    /// <summary>Colour of the pattern's second ink (stripes, checks, dots).</summary>
    public Color PatternColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>Pattern repeats across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public static string PathOf(string name) => "Material/" + name;
}

/// <summary>World-space axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The world box around a local box carried by <paramref name="localToWorld"/>.</summary>
    public static Bounds Transform(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localExtents)
    {
        var c = Vector3.Transform(localCenter, localToWorld);
        var m = localToWorld;
        var e = new Vector3(
            (MathF.Abs(m.M11) * localExtents.X) + (MathF.Abs(m.M21) * localExtents.Y) + (MathF.Abs(m.M31) * localExtents.Z),
            (MathF.Abs(m.M12) * localExtents.X) + (MathF.Abs(m.M22) * localExtents.Y) + (MathF.Abs(m.M32) * localExtents.Z),
            (MathF.Abs(m.M13) * localExtents.X) + (MathF.Abs(m.M23) * localExtents.Y) + (MathF.Abs(m.M33) * localExtents.Z));
        return new Bounds(c, e);
    }
}

/// <summary>
/// Anything the window draws for an object. Holds material slots, each with its own texture offset
/// (a belt scrolls on its renderer only, even when the material is shared), and the visibility the
/// engine computes from the main camera every frame.
/// </summary>
public abstract class Renderer : Component
{
    private MaterialSlot[] slots = new MaterialSlot[1];

    // The visibility system's record of this renderer: its slot and its cached world box.
    internal CullEntry Cull;

    /// <summary>Seen by the main camera at the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    public int MaterialCount
    {
        get => slots.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n != slots.Length)
            {
                Array.Resize(ref slots, n);
            }
        }
    }

    /// <summary>The material of slot 0.</summary>
    public Material? SharedMaterial
    {
        get => slots[0].Material;
        set => slots[0].Material = value;
    }

    public Material? GetSharedMaterial(int index) => (uint)index < (uint)slots.Length ? slots[index].Material : null;

    public void SetSharedMaterial(int index, Material? material)
    {
        if (CheckSlot(index))
        {
            slots[index].Material = material;
        }
    }

    /// <summary>Puts the material registered at "Material/&lt;name&gt;" in a slot. A missing one is
    /// logged and the slot keeps what it had; false then.</summary>
    public bool SetSharedMaterial(int index, string name)
    {
        var path = Material.PathOf(name);
        var m = Runtime.Assets.Load<Material>(path);
        if (m == null)
        {
            Log.Error("Material missing: " + path + " (on " + Owner.Path + ")");
            return false;
        }

        SetSharedMaterial(index, m);
        return CheckSlot(index);
    }

    /// <summary>Offset of the slot's texture in texture units; absolute, so a speed change jumps.</summary>
    public Vector2 GetTextureOffset(int index) => (uint)index < (uint)slots.Length ? slots[index].Offset : Vector2.Zero;

    public void SetTextureOffset(int index, Vector2 offset)
    {
        if (CheckSlot(index))
        {
            slots[index].Offset = offset;
        }
    }

    /// <summary>The colour the window draws a slot in: the material's tinted by the renderer's.</summary>
    public Color DrawColor(int index, Color tint)
    {
        var m = GetSharedMaterial(index);
        return m == null ? tint : new Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.Color.A * tint.A);
    }

    /// <summary>World box of what is drawn; false when nothing is (an empty line or text). The
    /// visibility system keeps the answer until the transform changes or <see cref="BoundsChanged"/>
    /// is called, so anything else the answer depends on must call it when it changes.</summary>
    public abstract bool TryGetWorldBounds(out Bounds bounds);

    /// <summary>Tells the visibility system that <see cref="TryGetWorldBounds"/> may answer differently.</summary>
    protected void BoundsChanged()
    {
        Cull.Fresh = false;
        if (Cull.System != null && Cull.QueuedIn != Cull.System)
        {
            Cull.System.Queue(this);
        }
    }

    internal override void OnOwnerMoved() => BoundsChanged();

    private bool CheckSlot(int index)
    {
        if ((uint)index < (uint)slots.Length)
        {
            return true;
        }

        Log.Warning("Renderer on " + Owner.Path + " has no material " + index + " of " + slots.Length);
        return false;
    }

    protected internal override void OnEnabled() => Runtime.Visibility.Add(this);

    protected internal override void OnDisabled() => Runtime.Visibility.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        slots = (MaterialSlot[])((Renderer)source).slots.Clone();
        Cull = default;
        IsVisible = false;
    }

    private struct MaterialSlot
    {
        public Material? Material;
        public Vector2 Offset;
    }
}

/// <summary>What the visibility system keeps on a renderer between passes.</summary>
internal struct CullEntry
{
    /// <summary>The system that lists the renderer as live; null while it is not live.</summary>
    public VisibilitySystem? System;

    /// <summary>Slot in the system's list of live renderers.</summary>
    public int Slot;

    /// <summary>The system whose list of renderers to test again holds this one.</summary>
    public VisibilitySystem? QueuedIn;

    /// <summary>Set while <see cref="Bounds"/> is what the renderer would answer now.</summary>
    public bool Fresh;

    public bool HasBounds;
    public Bounds Bounds;
}
