using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The hit test of one canvas: the single topmost element under a pointer (no scene geometry blocks it).
/// The engine's event dispatch does its own hit test; this is for game code that asks what lies under a point.
/// </summary>
public sealed class KvGraphicRaycaster : Component
{
    public Camera? TargetCamera;
    public Canvas? canvas;

    /// <summary>Emptied at the start of every hit test; holds its result.</summary>
    public readonly List<Graphic> m_RaycastResults = new();

    protected override void OnCreated() => canvas = Owner.GetComponent<Canvas>();

    /// <summary>The set camera, else the one the canvas is seen through, which is then kept.</summary>
    public Camera? eventCamera
    {
        get
        {
            if (TargetCamera != null)
            {
                return TargetCamera;
            }

            TargetCamera = canvas != null && canvas.Mode == CanvasMode.Screen
                ? Runtime.UI.InterfaceCamera
                : Camera.Main(World);
            return TargetCamera;
        }
    }

    /// <summary>Adds the topmost element of this canvas under the window pixel, if any; true when there is one.</summary>
    public bool Raycast(Vector2 pixel, List<UIRaycastResult> results)
    {
        m_RaycastResults.Clear();
        if (canvas == null || !IsActiveAndEnabled || !Runtime.UI.Raycast(canvas, pixel, out var hit))
        {
            return false;
        }

        m_RaycastResults.Add(hit.Graphic);
        results.Add(hit);
        return true;
    }
}
