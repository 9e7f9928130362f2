namespace Engine;

/// <summary>Pointer, key, focus and quit events of a frame, filled by the shell or a test.</summary>
public sealed class InputState
{
    /// <summary>Moves the events queued since the last frame into this frame.</summary>
    internal void BeginFrame()
    {
    }
}
