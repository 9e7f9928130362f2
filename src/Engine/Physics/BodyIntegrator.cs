using System.Numerics;

namespace Engine;

/// <summary>Steps the dynamic bodies through time: forces and drag before the contacts are solved, motion and sleep after.</summary>
internal sealed class BodyIntegrator
{
    /// <summary>How far apart a contact is still looked at; fast bodies look further.</summary>
    internal const float ContactMargin = 0.02f;

    private const float MaxAngularSpeed = 7f;

    // Slows the turning of bodies that touch something, so balls and logs stop rolling.
    private const float RollingDrag = 2f;

    private readonly BodyRegistry bodies;

    public BodyIntegrator(BodyRegistry bodies)
    {
        this.bodies = bodies;
    }

    /// <summary>
    /// Applies gravity, forces and drag to the awake dynamic bodies (waking all first when
    /// <paramref name="wakeAll"/>) and marks them simulated; returns how many there are.
    /// </summary>
    public int Prepare(float dt, Vector3 gravity, bool wakeAll)
    {
        var awake = 0;
        var g = gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.Simulated = false;
            if (!b.IsDynamic)
            {
                continue;
            }

            if (wakeAll)
            {
                b.WakeUp();
            }

            if (b.IsSleeping)
            {
                continue;
            }

            b.Simulated = true;
            awake++;
            BodyMass.Compute(b);

            ref var v = ref b.VelocityRef;
            ref var w = ref b.AngularVelocityRef;
            if (b.UseGravity)
            {
                v += g * dt;
            }

            v += ((b.Force * b.InvMass) + b.Acceleration) * dt;
            w += BodyMass.ApplyInvInertia(b, (b.Torque * dt) + b.AngularImpulse) + b.AngularVelocityChange;
            b.ClearForces();

            v *= 1f / (1f + (MathF.Max(b.Drag, 0f) * dt));
            w *= 1f / (1f + (MathF.Max(b.AngularDrag, 0f) * dt));
            var spin = w.Length();
            if (spin > MaxAngularSpeed)
            {
                w *= MaxAngularSpeed / spin;
            }

            b.PseudoVelocity = Vector3.Zero;
            b.PseudoAngularVelocity = Vector3.Zero;
            var extent = b.Solids.Count > 0 ? b.Solids[0].Shape.Extent : 0.5f;
            b.Margin = ((v.Length() + (w.Length() * extent)) * dt) + ContactMargin;
        }

        return awake;
    }

    /// <summary>Moves the simulated bodies by their velocities and puts the still ones to sleep.</summary>
    public void Integrate(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Simulated)
            {
                continue;
            }

            if (b.Touching)
            {
                b.AngularVelocityRef *= 1f / (1f + (RollingDrag * dt));
                b.Touching = false;
            }

            var v = b.VelocityRef + b.PseudoVelocity;
            var w = b.AngularVelocityRef + b.PseudoAngularVelocity;
            var o = b.Owner;
            var pos = o.Position;
            var rot = o.Rotation;
            var com = b.CenterOfMass;
            var spin = w.Length();
            var dq = spin * dt > 1e-9f ? Quaternion.CreateFromAxisAngle(w / spin, spin * dt) : Quaternion.Identity;
            var newCom = com + (v * dt);
            o.Rotation = Quaternion.Normalize(dq * rot);
            o.Position = newCom - Vector3.Transform(com - pos, dq);

            if (b.VelocityRef.Length() < PhysicsWorld.SleepSpeed && b.AngularVelocityRef.Length() < PhysicsWorld.SleepSpeed)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= PhysicsWorld.SleepDelay)
                {
                    b.Sleep();
                }
            }
            else
            {
                b.SleepTimer = 0f;
            }
        }
    }
}
