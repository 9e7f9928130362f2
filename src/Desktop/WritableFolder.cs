namespace Desktop;

/// <summary>Finds out, before anything is played, whether files can be written into a folder.</summary>
internal static class WritableFolder
{
    /// <summary>Null when a file can be made in <paramref name="dir"/>, else the reason it cannot.</summary>
    /// <param name="create">Makes the folder (and its parents) first; otherwise a missing folder is a problem.</param>
    public static string? Problem(string dir, bool create)
    {
        if (File.Exists(dir))
        {
            return "it is a file, not a folder";
        }

        if (!Directory.Exists(dir))
        {
            if (!create)
            {
                return "the folder does not exist";
            }

            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return e.Message;
            }
        }

        // Permission bits do not tell the whole story (root, read-only mounts): try it.
        var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
