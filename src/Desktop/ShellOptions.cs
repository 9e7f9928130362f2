/*
 * Turns the argument list into one settings object that outside code can only read. Parse walks
 * the arguments once from left to right, and options with a value take it through TryValue, which
 * moves the shared index past it. The first bad argument ends the walk with null and a message;
 * when an option is repeated, the last one wins. File and folder arguments become full paths at
 * once, and the data folder falls back to DefaultDataDir only after the walk.
 */
using System.Globalization;

namespace Desktop;

/// <summary>Command-line options of the game window.</summary>
public sealed class ShellOptions
{
    /// <summary>
    /// Parse does not read this text, so an option added or changed in the switch must be changed
    /// here too. The data folder's name is spelled out here, while DefaultDataDir takes it from
    /// GameInfo.
    /// </summary>
    public const string Usage =
        "Usage: Quadside [--frames N] [--screenshot FILE] [--screenshot-at N FILE] [--data-dir DIR] [--debug] [--ads grant|none|fail] [--demo] [--uncapped] [--place X,Z] [--open WINDOW[:ID]] [--status FILE] [--record-draws FILE]\n" +
        "  --frames N             stop after N frames\n" +
        "  --screenshot FILE      save the last frame as a PNG (path relative to the current directory)\n" +
        "  --screenshot-at N FILE also save frame N as a PNG\n" +
        "  --data-dir DIR         where saves, window placement and the log go\n" +
        "                         (default: $XDG_DATA_HOME/quadside, else ~/.local/share/quadside)\n" +
        "  --debug                turn the game's debug switch on (no debug panel yet)\n" +
        "  --demo                 show the engine's demo scene instead of the game\n" +
        "  --ads MODE             local adverts: grant (play and reward), none (never ready), fail (fail to show)\n" +
        "  --uncapped             draw as fast as the machine can, for measuring (the game still steps at 60 a second)\n" +
        "  --place X,Z            once the first scene has loaded, put the character at X,Z (for pictures of a spot)\n" +
        "  --status FILE          five times a second, write the game's state as one line of JSON to FILE (for scripts that play the window)\n" +
        "  --open WINDOW[:ID]     open a window once the first scene is in (a building's upgrade window with its id)\n" +
        "  --record-draws FILE    write the last frame's draw list (scene and interface, its textures beside it) and the run's frame rate, for bench's limit benchmark";

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }

    /// <summary>Full path of the picture to write, or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>A frame to save besides the last one (1-based), and where; 0 for none.</summary>
    public int EarlyScreenshotFrame { get; private set; }

    /// <summary>
    /// Parse sets this together with EarlyScreenshotFrame, so it is null exactly when that is 0.
    /// </summary>
    public string? EarlyScreenshotPath { get; private set; }

    /// <summary>Where to write the last frame's scene draw list, or null.</summary>
    public string? RecordDrawsPath { get; private set; }

    /// <summary>No frame cap and no vertical sync: for measuring how fast the machine draws.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>
    /// Empty only until Parse finishes.
    /// </summary>
    public string DataDir { get; private set; } = "";

    /// <summary>
    /// Parse carries on after setting this, so a bad argument elsewhere still makes the whole parse
    /// fail.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Turns the game's debug switch on whatever the publisher settings say.</summary>
    public bool Debug { get; private set; }

    /// <summary>Shows the engine's demo scene instead of starting the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Where to put the character once the first scene has loaded, or null.</summary>
    public (float X, float Z)? PlaceAt { get; private set; }

    /// <summary>The file the status line goes to, or none.</summary>
    public string? StatusPath { get; private set; }

    /// <summary>How the local stand-in for the advertising service behaves.</summary>
    public KvGames.AdMode AdsMode { get; private set; } = KvGames.AdMode.Grant;

    /// <summary>A window to open once the first scene is in, for looking at it; null opens none.</summary>
    public string? OpenWindow { get; private set; }

    /// <summary>Reads the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static ShellOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var o = new ShellOptions();
        // Stays null unless --data-dir is given, so the environment is consulted only when the
        // default is needed.
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "-h":
                case "--help":
                    o.ShowHelp = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail, as does a
                    // number too big for an int. Zero is refused because Frames uses 0 for no
                    // limit.
                    if (!TryValue(args, ref i, out var n) || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file) || file.Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    // Resolved now, so a later change of the current directory does not move the
                    // picture.
                    o.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--screenshot-at":
                    // Takes two values in order, so TryValue advances i twice: after
                    // "--screenshot-at 30 a.png" the loop goes on behind the file name. Nothing is
                    // stored unless both are good.
                    if (!TryValue(args, ref i, out var at) || !int.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out var atFrame) || atFrame <= 0
                        || !TryValue(args, ref i, out var atFile) || atFile.Length == 0)
                    {
                        error = "--screenshot-at needs a positive frame number and a file name";
                        return null;
                    }

                    o.EarlyScreenshotFrame = atFrame;
                    o.EarlyScreenshotPath = Path.GetFullPath(atFile);
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--record-draws":
                    if (!TryValue(args, ref i, out var record) || record.Length == 0)
                    {
                        error = "--record-draws needs a file name";
                        return null;
                    }

                    o.RecordDrawsPath = Path.GetFullPath(record);
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir) || dir.Length == 0)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    dataDir = Path.GetFullPath(dir);
                    break;
                case "--place":
                    // "--place 3,-4.5" gives X 3 and Z -4.5.
                    if (!TryValue(args, ref i, out var place) || !TryPoint(place, out var spot))
                    {
                        error = "--place needs X,Z as two finite numbers";
                        return null;
                    }

                    o.PlaceAt = spot;
                    break;
                case "--status":
                    if (!TryValue(args, ref i, out var status) || status.Length == 0)
                    {
                        error = "--status needs a file name";
                        return null;
                    }

                    o.StatusPath = Path.GetFullPath(status);
                    break;
                case "--ads":
                    if (!TryValue(args, ref i, out var mode) || !KvGames.AdSettings.TryParse(mode, out var adsMode))
                    {
                        error = "--ads needs grant, none or fail";
                        return null;
                    }

                    o.AdsMode = adsMode;
                    break;
                case "--open":
                    if (!TryValue(args, ref i, out var window) || window.Length == 0)
                    {
                        error = "--open needs a window name";
                        return null;
                    }

                    // Kept whole, with any ":ID" part; the name is not checked here.
                    o.OpenWindow = window;
                    break;
                // Names must match exactly, including case, so "--Debug", "--frames=5" and a bare
                // file name all end here.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        o.DataDir = dataDir ?? DefaultDataDir();
        return o;
    }

    /// <summary>Every picture the run is asked to write.</summary>
    public IEnumerable<string> ScreenshotPaths()
    {
        // The paths are yielded lazily, last-frame picture first; if both options name the same
        // file, it comes twice.
        if (ScreenshotPath != null)
        {
            yield return ScreenshotPath;
        }

        if (EarlyScreenshotPath != null)
        {
            yield return EarlyScreenshotPath;
        }
    }

    /// <summary>$XDG_DATA_HOME/quadside, else ~/.local/share/quadside.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored, since it would make the save folder depend on where the
        // game was started.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, Game.GameInfo.DataFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With an empty home, Path.Combine would give a path relative to the current directory;
        // the program's own folder keeps it fixed.
        if (string.IsNullOrEmpty(home))
        {
            home = AppContext.BaseDirectory;
        }

        return Path.Combine(home, ".local", "share", Game.GameInfo.DataFolderName);
    }

    /// <summary>
    /// Moves i onto the value, and the loop's own i++ then steps past it: for "--frames 10
    /// --debug", i goes from 0 to 1, then 2. The value is not inspected, so "--screenshot --debug"
    /// takes "--debug" as the file name. On failure i stays put and value is empty.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        if (i + 1 >= args.Count)
        {
            value = "";
            return false;
        }

        value = args[++i];
        return true;
    }

    /// <summary>
    /// Needs exactly one comma, so "5" and "1,2,3" fail. The invariant culture keeps the point as
    /// decimal mark, leaving the comma free as separator. Signs, exponents and surrounding spaces
    /// are allowed: "1e2, -4.5" gives (100, -4.5). On failure the result is (0, 0).
    /// </summary>
    private static bool TryPoint(string text, out (float X, float Z) at)
    {
        at = default;
        var parts = text.Split(',');
        if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            || !float.IsFinite(x) || !float.IsFinite(z))
        {
            // NaN or an infinity would put the character, and the camera behind it, nowhere.
            return false;
        }

        at = (x, z);
        return true;
    }
}
