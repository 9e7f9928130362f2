using System.Numerics;
using Engine;

namespace Game;

/// <summary>Which of the four interface canvases a window lives on.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}

/// <summary>How a window appears and goes away; the same kinds serve for opening and closing.</summary>
public enum OpenAnimType
{
    None = 0,
    Position = 1,
    Scale = 2,
    Alpha = 3,
    ScaleAndAlpha = 4,
    Custom = 5,
}

/// <summary>A pooled dimming mask is free or behind an open window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}

/// <summary>The settings a window template carries on its root object.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds of every open and close tween.</summary>
    public float animTime = 0.3f;

    /// <summary>A full-window control behind the content that closes the window when tapped.</summary>
    public bool closeOnEmpty;

    /// <summary>A dimming mask directly behind the window while it is open.</summary>
    public bool mask;

    public float maskOpacity = 0.38f;

    /// <summary>Hidden local position of a <see cref="OpenAnimType.Position"/> animation.</summary>
    public Vector3 defaultPos;

    /// <summary>Shown local position of a <see cref="OpenAnimType.Position"/> animation.</summary>
    public Vector3 openPos;

    /// <summary>Opening a window of group g other than 0 closes the open windows of group g; a state switch closes groups 0 to 6.</summary>
    public int group;
}
