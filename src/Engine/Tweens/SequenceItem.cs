namespace Engine;

/// <summary>One entry of a sequence: a nested tween or a callback at a time.</summary>
internal struct SequenceItem
{
    public TweenCore? Core;
    public int Version;
    public Action? Callback;
    public double Start;
    public double End;
    public bool Done;
}
