using System.Numerics;

namespace Engine;

/// <summary>An object's local scale to a value.</summary>
internal sealed class ScaleTween : TransformVectorTween
{
    public override string Kind => "Scale";

    protected override Vector3 Read(SceneObject o) => o.LocalScale;

    protected override void Write(SceneObject o, Vector3 value) => o.LocalScale = value;
}
