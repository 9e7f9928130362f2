namespace Game;

/// <summary>Names the game uses for itself on disk and in the window.</summary>
public static class GameInfo
{
    public const string Title = "Quadside";

    /// <summary>Folder name of the saves under the user's data directory.</summary>
    public const string DataFolderName = "quadside";
}
