using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A fill amount shown in the world: the mesh on this object grows with the amount, along x for a bar
/// (anchored at its left end) or in x and z for a disc on a floor pad.
/// </summary>
public sealed class WorldFill : Component
{
    private float fillAmount;

    /// <summary>True for a bar that grows from its left end; false for a disc that grows from its centre.</summary>
    public bool IsBar { get; set; }

    /// <summary>Full length of a bar, in its parent's units.</summary>
    public float BarLength { get; set; } = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == fillAmount && IsCreated)
            {
                return;
            }

            fillAmount = v;
            Apply();
        }
    }

    protected override void OnCreated() => Apply();

    private void Apply()
    {
        var s = Math.Max(fillAmount, 0.0001f);
        if (IsBar)
        {
            Owner.LocalScale = new Vector3(s, 1f, 1f);
            Owner.LocalPosition = Owner.LocalPosition with { X = -BarLength * 0.5f * (1f - s) };
        }
        else
        {
            Owner.LocalScale = new Vector3(s, 1f, s);
        }
    }
}
