namespace Game.Tests;

/// <summary>
/// Keeps the arguments of every send of a message from now on. Sends reuse their arrays and boxes,
/// so each record is a copy of the values as they were sent.
/// </summary>
internal static class EventRecorder
{
    public static List<object[]> Record(SendType type)
    {
        var list = new List<object[]>();
        Send.RegisterMsg(type, args => list.Add(Send.CopyArgs(args)));
        return list;
    }
}
