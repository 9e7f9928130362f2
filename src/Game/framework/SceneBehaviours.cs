using System.Numerics;
using Engine;

namespace Game;

/// <summary>Scrolls one material slot's texture with game time (the saw machine's belt).</summary>
public sealed class UVscroll : Component
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public Renderer? rend;

    private bool reportedBadSlot;

    protected override void OnStarted() => rend = Owner.GetComponent<Renderer>();

    protected override void Tick()
    {
        if (rend == null || rend.IsDestroyed)
        {
            return;
        }

        if ((uint)materialId >= (uint)rend.MaterialCount)
        {
            // Said once: the slot may appear later when the owner swaps materials.
            if (!reportedBadSlot)
            {
                reportedBadSlot = true;
                Log.Warning("UVscroll on " + Owner.Path + " has no material " + materialId);
            }

            return;
        }

        // Absolute, not accumulated, so a speed change jumps instead of drifting.
        var t = Time.Time;
        rend.SetTextureOffset(materialId, new Vector2(t * scrollSpeedX, t * scrollSpeedY));
    }
}

/// <summary>Swings its object along world x between start - distance and start + distance.</summary>
public sealed class AutoMove : Component
{
    public float moveSpeed = 2f;
    public float moveDistance = 2f;
    public Vector3 startPos;
    public Vector3 targetPos;

    protected override void OnStarted()
    {
        startPos = Owner.Position;
        targetPos = startPos - new Vector3(moveDistance, 0f, 0f);
    }

    protected override void Tick()
    {
        var pos = Owner.Position;
        var to = targetPos - pos;
        var step = moveSpeed * Time.DeltaTime;
        var distSq = to.LengthSquared();
        Owner.Position = distSq <= step * step ? targetPos : pos + (to * (step / MathF.Sqrt(distSq)));

        if ((targetPos - Owner.Position).LengthSquared() < 1e-10f)
        {
            var dir = targetPos.X > startPos.X ? -1f : 1f;
            targetPos = startPos + new Vector3(dir * moveDistance, 0f, 0f);
        }
    }
}

/// <summary>Tells the owners of a model when it comes on screen and when it leaves it.</summary>
public sealed class VisibilityCallbackWrapper : Component
{
    public List<Action>? OnVisible;
    public List<Action>? OnInvisible;

    protected override void OnRendererShown() => Call(OnVisible, "OnVisible");

    protected override void OnRendererHidden() => Call(OnInvisible, "OnInvisible");

    // Each owner's callback is guarded on its own, so one failing owner does not silence the others.
    private void Call(List<Action>? callbacks, string name)
    {
        if (callbacks == null)
        {
            return;
        }

        for (var i = 0; i < callbacks.Count; i++)
        {
            try
            {
                callbacks[i]();
            }
            catch (Exception ex)
            {
                World.ReportException(this, name, ex);
            }
        }
    }
}
