using System.Numerics;

namespace Engine;

/// <summary>An object's world or local position to a point.</summary>
internal sealed class MoveTween : TransformVectorTween
{
    public bool Local;

    public override string Kind => Local ? "LocalMove" : "Move";

    protected override Vector3 Read(SceneObject o) => Local ? o.LocalPosition : o.Position;

    protected override void Write(SceneObject o, Vector3 value)
    {
        if (Local)
        {
            o.LocalPosition = value;
        }
        else
        {
            o.Position = value;
        }
    }

    protected override void ResetKind()
    {
        base.ResetKind();
        Local = false;
    }
}
