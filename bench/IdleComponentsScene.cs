using Engine;

namespace Bench;

/// <summary>
/// A world of 10,000 live components of which only 100 take part in the frame (they Tick and
/// PhysicsTick); the rest are idle, as most of a campus's pads, shelves and props are between events.
/// </summary>
public sealed class IdleComponentsScene
{
    public const int Components = 10_000;
    public const int Ticking = 100;
    private const int PerObject = 4;

    public IdleComponentsScene(bool withIdle = true)
    {
        Host = new HeadlessHost(seed: 3, frameDelta: FrameClock.FixedDeltaTime);
        var world = Host.World;
        var made = 0;
        var ticking = 0;
        var o = world.CreateObject("Holder0");
        while (made < (withIdle ? Components : Ticking))
        {
            if (made % PerObject == 0)
            {
                o = world.CreateObject("Holder" + made);
            }

            // Spread the busy ones through the list, as they would be in a scene.
            var busy = withIdle ? made % (Components / Ticking) == 0 : true;
            if (busy && ticking < Ticking)
            {
                o.AddComponent<Busy>();
                ticking++;
            }
            else
            {
                o.AddComponent<Idle>();
            }

            made++;
        }

        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public void Frame() => Host.Step();

    private sealed class Idle : Component
    {
    }

    private sealed class Busy : Component
    {
        private float sum;

        protected override void Tick() => sum += Time.DeltaTime;

        protected override void PhysicsTick() => sum -= Time.DeltaTime * 0.5f;
    }
}
