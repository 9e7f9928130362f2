/*
 * Builds a fixed interface once in the constructor and then replays nearly the same frame on each
 * call to Frame. The host, the UI system and the ring image are kept because Frame needs them: it
 * queues a pointer move, changes the ring's fill, steps the host and collects the draw items.
 * ScreenItems then gives the size of the collected screen list.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A steady interface frame: a window with a 50-row scroll list, labels with colour tags, a world
/// canvas, a pointer hovering and the draw list built.
/// </summary>
public sealed class UIFrameScene
{
    private readonly HeadlessHost host;
    private readonly UISystem ui;
    private readonly Image ring;
    private int frame;

    public UIFrameScene()
    {
        host = new HeadlessHost();
        var world = host.World;
        var ui = host.Runtime.UI;
        var normal = ui.GetCanvas(UILayer.Normal).Owner;
        var window = world.CreateElement("Win_Shop", normal, new Vector2(900, 1400));
        window.Owner.AddComponent<Image>();
        window.Owner.AddComponent<CanvasGroup>();
        var scrollRoot = world.CreateElement("Scroll", window.Owner, new Vector2(800, 1200));
        var scroll = scrollRoot.Owner.AddComponent<ScrollView>();
        var viewport = world.CreateElement("Viewport", scrollRoot.Owner, Vector2.Zero);
        viewport.Stretch();
        viewport.Owner.AddComponent<Image>();
        viewport.Owner.AddComponent<Mask>();
        var content = world.CreateElement("Content", viewport.Owner, Vector2.Zero);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.Owner.AddComponent<VerticalLayoutGroup>().FitContent = true;
        for (var i = 0; i < 50; i++)
        {
            var row = world.CreateElement("Row" + i, content.Owner, new Vector2(800, 120));
            row.Owner.AddComponent<Image>();
            row.Owner.AddComponent<Button>().OnClick.AddListener(Noop);
            var label = world.CreateElement("txt", row.Owner, new Vector2(600, 80)).Owner.AddComponent<Text>();
            // The culture is named so that the text does not depend on the machine's settings; the
            // default integer format adds no separators, so row 12 shows 1200.
            label.Value = "Get <color=#FFC83DFF>" + (i * 100).ToString(System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "</color> gold";
        }

        scroll.Viewport = viewport;
        scroll.Content = content;
        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 5, -10);
        cam.AddComponent<Camera>();
        var pad = ui.CreateWorldCanvas("FloorUI", null, new Vector2(200, 200));
        var ring = world.CreateElement("percent", pad.Owner, new Vector2(200, 200)).Owner.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;

        this.ring = ring;
        this.ui = ui;
        // Must come after both fields are set, since Frame uses them; it also runs a first step
        // and draw collection before the caller's own frames.
        Frame();
    }

    public int ScreenItems => ui.ScreenItems.Count;

    /// <summary>
    /// The pointer move is queued before the step and the draw items are collected after it, so
    /// both belong to the same frame. Pointer x sweeps 540 to 739 and the fill 0 to 0.99, then each
    /// wraps: frame 150 gives x 690 and fill 0.5.
    /// </summary>
    public void Frame()
    {
        var i = frame++;
        host.Runtime.Input.QueuePointerMove(new Vector2(540 + (i % 200), 900));
        ring.FillAmount = (i % 100) / 100f;
        host.Step();
        ui.CollectDrawItems();
    }

    private static void Noop()
    {
    }
}
