using Engine;

namespace Game;

/// <summary>
/// A window's button handlers, listed once when its controls are found and bound on every opening,
/// unbound on every closing, so a closed window answers no tap.
/// </summary>
public sealed class ButtonBindings
{
    private readonly List<(Button? Button, Action Handler)> entries = new();

    public void Add(Button? button, Action handler) => entries.Add((button, handler));

    public void Bind()
    {
        foreach (var (button, handler) in entries)
        {
            button?.OnClick.AddListener(handler);
        }
    }

    public void Unbind()
    {
        foreach (var (button, handler) in entries)
        {
            button?.OnClick.RemoveListener(handler);
        }
    }
}
