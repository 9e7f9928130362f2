using System.Numerics;

namespace Engine;

/// <summary>
/// Where the window draws an object: its transform with the procedural pose of the nearest clip
/// player on it or above it slipped in at that player's object. The pose moves what is drawn only;
/// game code keeps seeing the clean transform.
/// </summary>
public static class Posing
{
    public static Matrix4x4 LocalToWorld(SceneObject o)
    {
        var ltw = o.LocalToWorld;
        var animator = o.GetComponentInParent<Animator>();
        if (animator == null || !animator.IsActiveAndEnabled || animator.CurrentState == null)
        {
            return ltw;
        }

        var pose = animator.Pose;
        if (pose == MotionPose.Rest)
        {
            return ltw;
        }

        var anchor = animator.Owner.LocalToWorld;
        var extra = Matrix4x4.CreateScale(pose.Scale)
            * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(pose.EulerDegrees))
            * Matrix4x4.CreateTranslation(pose.Offset);
        if (ReferenceEquals(animator.Owner, o))
        {
            return extra * ltw;
        }

        // The object's transform below the player's, then the pose, then the player's own.
        if (!Matrix4x4.Invert(anchor, out var toAnchor))
        {
            return ltw;
        }

        return ltw * toAnchor * extra * anchor;
    }
}
