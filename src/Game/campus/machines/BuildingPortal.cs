using Engine;

namespace Game;

/// <summary>A trigger area that tells the bus when the character steps in and out.</summary>
public sealed class BuildingPortal : Building
{
    protected override void OnZoneEnter(Collider other) => PlayerZone.Tell(other, SendType.PlayerEnterPortal);

    protected override void OnZoneExit(Collider other) => PlayerZone.Tell(other, SendType.PlayerExitPortal);
}
