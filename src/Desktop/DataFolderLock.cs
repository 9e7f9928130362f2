namespace Desktop;

/// <summary>
/// One running game per data folder: a lock file held open without sharing for the whole run
/// (an advisory lock the system drops when the process ends, however it ends).
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quadside.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason when another run holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string dir, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        problem = "";
        var path = Path.Combine(dir, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (File.Exists(path))
        {
            // Opening an existing lock file fails only while someone holds it.
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
