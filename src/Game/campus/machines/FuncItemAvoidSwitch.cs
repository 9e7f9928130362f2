using Engine;

namespace Game;

/// <summary>
/// A zone in which the character's navigation avoids obstacles. Only the character counts: a student
/// or a worker leaving it must not switch the avoidance off while the character still stands inside.
/// </summary>
public sealed class FuncItemAvoidSwitch : FuncItem
{
    protected override void OnZoneEnter(Collider other) => PlayerZone.Tell(other, SendType.EnterAvoidSwitch);

    protected override void OnZoneExit(Collider other) => PlayerZone.Tell(other, SendType.ExitAvoidSwitch);
}
