namespace Desktop;

/// <summary>What one drawn frame's parts took, and what it did (<see cref="FrameMarks"/> over the frame, and the bytes its scene and interface drawing allocated).</summary>
internal readonly record struct FrameParts(int Steps, double StepSeconds, double SaveSeconds, double SceneSeconds, double InterfaceSeconds, double PresentSeconds, bool Flushed, FrameMarks Did, long SceneBytes = 0, long InterfaceBytes = 0);
