using Engine;

namespace Game;

/// <summary>Puts a shown value (a number, a time, a name) on a label that a template may lack.</summary>
public static class TextValues
{
    public static void Show(this Text? label, string value)
    {
        if (label != null && !label.IsDestroyed)
        {
            label.Value = value;
        }
    }
}
