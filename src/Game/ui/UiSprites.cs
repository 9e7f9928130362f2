using Engine;

namespace Game;

/// <summary>Sprites of the "UI" atlas by name; a name without its own icon gets the generated one.</summary>
public static class UiSprites
{
    public const string Atlas = "UI";

    public static void Set(Image? image, string name)
    {
        if (image != null && !image.IsDestroyed)
        {
            image.Sprite = GameHost.Runtime.UI.Icons.Get(Atlas, name);
        }
    }
}
