/*
 * Turns a rotation held anywhere: Begin reads QA from the getter, and Apply slerps from QA to QB
 * into the setter.
 */
using System.Numerics;

namespace Engine;

/// <summary>Any rotation through a getter and a setter, the shortest way; relative means "rotate by".</summary>
internal sealed class QuaternionTween : TweenCore
{
    public Func<Quaternion>? Getter;
    public Action<Quaternion>? Setter;
    public Quaternion QA = Quaternion.Identity;
    public Quaternion QB = Quaternion.Identity;

    public override string Kind => "Quaternion";

    public override void Begin()
    {
        QA = Getter!();
        if (Relative)
        {
            // The offset stands on the right, so it turns about the start rotation's own axes;
            // swapping the factors would turn about the outer ones.
            QB = QA * QB;
        }
    }

    public override void Apply(float e) => Setter!(Quaternion.Slerp(QA, QB, e));

    public override void SwapEnds() => (QA, QB) = (QB, QA);

    protected override void ResetKind()
    {
        Getter = null;
        Setter = null;
        QA = Quaternion.Identity;
        QB = Quaternion.Identity;
    }
}
