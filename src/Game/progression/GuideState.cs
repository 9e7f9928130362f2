namespace Game;

/// <summary>
/// The guide's done flags as saved ("KEY_SHOW_GUIDE_" and the step), read until the guide itself
/// exists; the guide replaces <see cref="Reader"/>.
/// </summary>
public static class GuideState
{
    public const string KeyPrefix = "KEY_SHOW_GUIDE_";
    public const string GameEnter = "GameEnter";
    public const string ToggleDrillMode = "ToggleDrillMode";

    public static Func<string, bool>? Reader { get => GameHost.Hooks.GuideReader; set => GameHost.Hooks.GuideReader = value; }

    public static bool IsDone(string step) => Reader?.Invoke(step) ?? LocalSave.GetBool(KeyPrefix + step);
}
