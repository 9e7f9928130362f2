using Engine;

namespace Game;

/// <summary>The zones that tell the bus about the character only: the portal and the avoid switch.</summary>
public static class PlayerZone
{
    public static void Tell(Collider other, SendType type)
    {
        if (other.CompareTag(CampusCharacter.PlayerTag))
        {
            Send.SendMsg(type);
        }
    }
}
