/*
 * Adds a component to a live world, destroys its object and compares the bus's handler counts for
 * one message before, during and after.
 */
using Engine;

namespace Game.Tests;

/// <summary>A component that listens on the bus stops listening when it is destroyed.</summary>
public class ComponentHandlerTests
{
    public static TheoryData<string, SendType> Listeners => new()
    {
        { nameof(Truck), SendType.TakeTruckOk },
        { nameof(BuildingCarWork), SendType.LearnStuReady },
        { nameof(PlayerCainsaw), SendType.ForestModeChange },
        { nameof(PlayerAtack), SendType.PlayerAttackAnimFrame },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void ADestroyedComponentLeavesNoHandlerBehind(string component, SendType message)
    {
        using var game = new GameTestHost();
        var bus = Send.Instance;
        // Counting first makes the test relative, so handlers already registered by the host don't
        // matter.
        var before = bus.HandlerCount(message);
        var go = game.Runtime.World.CreateObject(component);
        // A new row in Listeners needs its own arm here, or it falls through to PlayerAtack.
        Component added = component switch
        {
            nameof(Truck) => go.AddComponent<Truck>(),
            nameof(BuildingCarWork) => go.AddComponent<BuildingCarWork>(),
            nameof(PlayerCainsaw) => go.AddComponent<PlayerCainsaw>(),
            _ => go.AddComponent<PlayerAtack>(),
        };
        Assert.NotNull(added);
        Assert.Equal(before + 1, bus.HandlerCount(message));

        go.Destroy();
        // The count is read only after one step has followed the destroy.
        game.Host.Step();
        Assert.Equal(before, bus.HandlerCount(message));
    }
}
