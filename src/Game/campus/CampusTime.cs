namespace Game;

/// <summary>Game time for the campus, in seconds: the frame's time, also inside its physics steps.</summary>
public static class CampusTime
{
    public static float Now => GameHost.Runtime.Time.Time;
}
