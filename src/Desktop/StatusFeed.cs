namespace Desktop;

/// <summary>
/// With --status, rewrites a file five times a second with the game's status line (Game.PlayStatus), so a
/// script driving the window by keys and clicks can see where things stand. Written whole each time
/// (a temporary file moved over the old one), so a reader never sees half a line.
/// </summary>
internal sealed class StatusFeed
{
    private const float EverySeconds = 0.2f;

    private readonly string path;
    private readonly string temp;
    private double lastAt = double.NegativeInfinity;
    private bool failed;

    public StatusFeed(string path)
    {
        this.path = path;
        temp = path + ".tmp";
    }

    public void Frame(double now)
    {
        if (failed || now - lastAt < EverySeconds)
        {
            return;
        }

        lastAt = now;
        try
        {
            File.WriteAllText(temp, Game.PlayStatus.Line() + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A status nobody can write is no reason to stop the game.
            failed = true;
            Game.GameHost.Log.Warning($"Could not write the status file {path}: {e.Message}");
        }
    }
}
