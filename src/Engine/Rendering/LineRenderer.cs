using System.Numerics;

namespace Engine;

/// <summary>A strip through points (ropes), its width going from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> along it.</summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> points = new();
    private bool useWorldSpace = true;
    private float startWidth = 0.1f;
    private float endWidth = 0.1f;

    /// <summary>Points are world positions when set, else local to the object.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set
        {
            useWorldSpace = value;
            BoundsChanged();
        }
    }

    public float StartWidth
    {
        get => startWidth;
        set
        {
            startWidth = value;
            BoundsChanged();
        }
    }

    public float EndWidth
    {
        get => endWidth;
        set
        {
            endWidth = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            var n = Math.Max(0, value);
            if (n < points.Count)
            {
                points.RemoveRange(n, points.Count - n);
            }

            while (points.Count < n)
            {
                points.Add(Vector3.Zero);
            }

            BoundsChanged();
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index] : Vector3.Zero;

    /// <summary>Sets one point; an index outside the count is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)points.Count)
        {
            points[index] = position;
            BoundsChanged();
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        for (var i = 0; i < positions.Length; i++)
        {
            points[i] = positions[i];
        }
    }

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Owner.TransformPoint(GetPosition(index));

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (points.Count == 0)
        {
            bounds = default;
            return false;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            var p = GetWorldPosition(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var pad = new Vector3(Math.Max(StartWidth, EndWidth) * 0.5f);
        bounds = Bounds.FromMinMax(min - pad, max + pad);
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        points = new List<Vector3>(((LineRenderer)source).points);
    }
}
