using System.Numerics;
using Engine;

namespace Game;

public enum PmJoyStickType
{
    None = 0,
    SolidPos = 1,
    CanChangePos = 2,
    CanBgMove = 3,
}

/// <summary>
/// The on-screen joystick inside the HUD: a press, the finger's offset from the ring's centre while it
/// moves, and the release, as bus messages to the character. Presses on world controls tagged "3DUI"
/// go to those controls. Every reported press gets its release: when the finger lifts, when the HUD
/// closes mid-press and when the window loses focus. Held W, A, S, D or arrow keys act as a held stick.
/// </summary>
public sealed class PmJoyStickPanel : Component
{
    public const string WorldUITag = "3DUI";

    public RectTransform? pannelRt;
    public Image? imgOuter;
    public Image? imgInner;
    public EventTrigger? imgCtrl;
    public PmJoyStickType type = PmJoyStickType.SolidPos;
    public float radius = 100f;
    public bool isPointDown;
    public SceneObject? targetUI;

    private readonly List<UIRaycastResult> hits = new();
    private Action<PointerEventData>? onDrag;
    private Action<PointerEventData>? onPointUp;
    private Action<PointerEventData>? onPointDown;
    private bool listening;
    private bool keyHeld;
    private Vector2 keyStick;

    public RectTransform? OuterRt => imgOuter?.RectTransform;

    public void InitCtrl()
    {
        pannelRt = GetComponent<RectTransform>();
        imgCtrl = GetComponent<EventTrigger>();
        imgOuter = Util.GetChildControl<Image>(Owner, "stickOuter");
        imgInner = Util.GetChildControl<Image>(Owner, "stickOuter/stickInner");
        onDrag = OnDrag;
        onPointUp = OnPointUp;
        onPointDown = OnPointDown;
        if (type != PmJoyStickType.SolidPos)
        {
            ChangeJoyStickStatus(false);
        }
    }

    public void OnPreOpen()
    {
        CenterKnob();
        ChangeJoyStickStatus(false);

        // The fixed stick stays on show at its place, idle until pressed.
        if (type == PmJoyStickType.SolidPos)
        {
            ShowRing(true);
        }
    }

    public void InitMsg()
    {
        if (imgCtrl == null || listening)
        {
            return;
        }

        listening = true;
        Util.AddListener(imgCtrl, PointerEventType.Drag, onDrag!);
        Util.AddListener(imgCtrl, PointerEventType.PointerUp, onPointUp!);
        Util.AddListener(imgCtrl, PointerEventType.PointerDown, onPointDown!);
    }

    public void ClearMsg()
    {
        if (imgCtrl != null && listening)
        {
            Util.RemoveListener(imgCtrl, PointerEventType.Drag, onDrag!);
            Util.RemoveListener(imgCtrl, PointerEventType.PointerUp, onPointUp!);
            Util.RemoveListener(imgCtrl, PointerEventType.PointerDown, onPointDown!);
        }

        listening = false;

        // A press still held when the HUD goes away ends here, so the character never stays steering.
        ReleaseHeld();
        CenterKnob();
        ChangeJoyStickStatus(false);
        if (type == PmJoyStickType.SolidPos)
        {
            ShowRing(true);
        }
    }

    public void ChangeJoyStickStatus(bool isShow)
    {
        ShowRing(isShow);
        isPointDown = isShow;
    }

    private void ShowRing(bool isShow)
    {
        imgOuter?.Owner.SetActive(isShow);
        imgInner?.Owner.SetActive(isShow);
    }

    public bool IsHitWorldUI(Vector2 screenPos)
    {
        hits.Clear();
        Runtime.UI.RaycastAll(screenPos, hits, topmostPerCanvas: false);
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Object.Tag == WorldUITag)
            {
                targetUI = hits[i].Object;
                return true;
            }
        }

        return false;
    }

    public void OnPointDown(PointerEventData data)
    {
        if (IsHitWorldUI(data.Position))
        {
            Runtime.UI.Execute(targetUI!, PointerEventType.PointerDown, data);
            return;
        }

        targetUI = null;
        EndKeyStick();
        Send.SendMsg(SendType.JoyStickPointDown);
        if ((type is PmJoyStickType.CanChangePos or PmJoyStickType.CanBgMove) && pannelRt != null && OuterRt != null
            && Runtime.UI.ScreenToLocalPoint(pannelRt, data.Position, out var p))
        {
            OuterRt.AnchoredPosition = p;
        }

        // Every kind arms its drags and its release; the fixed ring simply stays where it is.
        ChangeJoyStickStatus(true);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!isPointDown || OuterRt == null || !Runtime.UI.ScreenToLocalPoint(OuterRt, data.Position, out var p))
        {
            return;
        }

        PlaceKnob(p);
        Send.SendMsg(SendType.JoyStickDrag, p);
    }

    public void OnPointUp(PointerEventData data)
    {
        if (isPointDown)
        {
            Send.SendMsg(SendType.JoyStickPointUp);
            CenterKnob();
            if (type is PmJoyStickType.CanChangePos or PmJoyStickType.CanBgMove)
            {
                ChangeJoyStickStatus(false);
            }
            else
            {
                isPointDown = false;
            }

            return;
        }

        if (targetUI != null && !targetUI.IsDestroyed)
        {
            Runtime.UI.Execute(targetUI, PointerEventType.PointerUp, data);
            Runtime.UI.Execute(targetUI, PointerEventType.PointerClick, data);
        }
    }

    /// <summary>The knob at the finger, held to the rim; the movable ring is pulled behind a finger beyond it.</summary>
    public void PlaceKnob(Vector2 p)
    {
        var len = p.Length();
        var knob = p;
        if (len > radius)
        {
            knob = p / len * radius;
            if (type == PmJoyStickType.CanBgMove && OuterRt != null)
            {
                OuterRt.AnchoredPosition += p / len * (len - radius);
            }
        }

        if (imgInner != null)
        {
            imgInner.RectTransform.AnchoredPosition = knob;
        }
    }

    protected override void Tick()
    {
        var input = Runtime.Input;
        if (!input.HasFocus)
        {
            ReleaseHeld();
            return;
        }

        if (!listening || (isPointDown && !keyHeld))
        {
            return;
        }

        KeyStick(input);
    }

    /// <summary>Keys held through the window's input act as a stick pushed to the rim in their direction.</summary>
    private void KeyStick(InputState input)
    {
        var x = 0f;
        var y = 0f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up))
        {
            y += 1f;
        }

        if (input.GetKey(Key.S) || input.GetKey(Key.Down))
        {
            y -= 1f;
        }

        if (input.GetKey(Key.D) || input.GetKey(Key.Right))
        {
            x += 1f;
        }

        if (input.GetKey(Key.A) || input.GetKey(Key.Left))
        {
            x -= 1f;
        }

        var stick = new Vector2(x, y);
        if (stick == Vector2.Zero)
        {
            EndKeyStick();
            return;
        }

        stick = Vector2.Normalize(stick) * radius;
        if (!keyHeld)
        {
            keyHeld = true;
            isPointDown = true;
            Send.SendMsg(SendType.JoyStickPointDown);
        }

        // Sent only when the direction changes: the character keeps the last offset while held.
        if (stick != keyStick)
        {
            keyStick = stick;
            PlaceKnob(stick);
            Send.SendMsg(SendType.JoyStickDrag, stick);
        }
    }

    private void EndKeyStick()
    {
        if (!keyHeld)
        {
            return;
        }

        keyHeld = false;
        keyStick = Vector2.Zero;
        isPointDown = false;
        CenterKnob();
        Send.SendMsg(SendType.JoyStickPointUp);
    }

    /// <summary>Ends whatever press is held (finger or keys) with one release.</summary>
    private void ReleaseHeld()
    {
        if (keyHeld)
        {
            EndKeyStick();
            return;
        }

        if (isPointDown)
        {
            Send.SendMsg(SendType.JoyStickPointUp);
            CenterKnob();
            if (type is PmJoyStickType.CanChangePos or PmJoyStickType.CanBgMove)
            {
                ChangeJoyStickStatus(false);
            }

            isPointDown = false;
        }
    }

    private void CenterKnob()
    {
        if (imgInner != null)
        {
            imgInner.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
