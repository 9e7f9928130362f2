using Engine;

namespace Game;

/// <summary>
/// The game's side of the interface root: the four canvases windows are parented to, the interface
/// camera and the target frame rate. It sits on the engine's interface root object, which has the
/// children "UICamera", "NormalPanel", "ModalPanel", "TipsPanel" and "SystemPanel".
/// </summary>
public sealed class UIRootTwoD : SingletonComponent<UIRootTwoD>
{
    /// <summary>Assumed when the display reports no refresh rate (0 under a virtual display).</summary>
    public const int FallbackRefreshRate = 60;

    public int MaxRate = 60;
    public Canvas? normalCanvas;
    public Canvas? modalCanvas;
    public Canvas? tipCanvas;
    public Canvas? systemCanvas;
    public Camera? uiCamera;

    static UIRootTwoD()
    {
        GameHost.RegisterReset(static () =>
        {
            ScreenRefreshRate = 0;
            TargetFrameRate = 0;
        });
    }

    /// <summary>Refresh rate of the current display in hertz, set by the shell; 0 when unknown.</summary>
    public static int ScreenRefreshRate { get; set; }

    /// <summary>The frame rate the game asks for; the shell applies it when it changes. 0 until first set.</summary>
    public static int TargetFrameRate { get; private set; }

    /// <summary>The component on the engine's interface root, added there on first use.</summary>
    public static new UIRootTwoD Instance
    {
        get
        {
            var existing = Existing;
            if (existing != null)
            {
                return existing;
            }

            var root = GameHost.Runtime.UI.Root;
            return root.GetComponent<UIRootTwoD>() ?? root.AddComponent<UIRootTwoD>();
        }
    }

    /// <summary>Smaller of the cap and the display's rate; a display that reports none counts as 60 Hz.</summary>
    public static int ComputeFrameRate(int maxRate, int refreshRate)
        => Math.Min(maxRate, refreshRate > 0 ? refreshRate : FallbackRefreshRate);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed || Owner.IsDestroyed)
        {
            return;
        }

        uiCamera = Util.GetChildControl<Camera>(Owner, "UICamera");
        InitCanvas();
    }

    public void InitCanvas()
    {
        TargetFrameRate = ComputeFrameRate(MaxRate, ScreenRefreshRate);
        Owner.MarkKeepOnLoad();
        if (normalCanvas == null)
        {
            normalCanvas = Util.GetChildControl<Canvas>(Owner, "NormalPanel");
            modalCanvas = Util.GetChildControl<Canvas>(Owner, "ModalPanel");
            tipCanvas = Util.GetChildControl<Canvas>(Owner, "TipsPanel");
            systemCanvas = Util.GetChildControl<Canvas>(Owner, "SystemPanel");
        }
    }

    /// <summary>Parents a window under the canvas of its kind, keeping its local pose; re-applies the frame rate.</summary>
    public void SortWindow(SceneObject window, WindowType type)
    {
        InitCanvas();
        var canvas = type switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };
        if (canvas != null)
        {
            window.SetParent(canvas.Owner, worldPositionStays: false);
        }
    }

    public Camera? GetUICamera() => uiCamera;

    public Canvas? GetCanvas(WindowType type) => type switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };
}
