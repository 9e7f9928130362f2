using System.Globalization;
using System.Text;
using Engine;

namespace Desktop;

/// <summary>
/// Size and position of the window, kept in a small text file in the data folder so the window
/// opens where the player left it. A missing or damaged file gives the default placement.
/// </summary>
public sealed class WindowPlacement
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const string FileName = "window.txt";

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }

    public int? Y { get; set; }

    /// <summary>Whether the last run's GL drew in hardware, so multisampling can be asked for before the window opens; null before the first run.</summary>
    public bool? HardwareGl { get; set; }

    public static WindowPlacement Load(string path, Logger log)
    {
        var p = new WindowPlacement();
        if (!File.Exists(path))
        {
            return p;
        }

        try
        {
            int? w = null, h = null, x = null, y = null;
            foreach (var raw in File.ReadAllLines(path, Encoding.UTF8))
            {
                var line = raw.Trim();
                var eq = line.IndexOf('=');
                if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                {
                    continue;
                }

                switch (line[..eq].Trim())
                {
                    case "width": w = v; break;
                    case "height": h = v; break;
                    case "x": x = v; break;
                    case "y": y = v; break;
                    case "hardware-gl": p.HardwareGl = v != 0; break;
                }
            }

            if (w is >= MinWidth and <= 16384 && h is >= MinHeight and <= 16384)
            {
                p.Width = w.Value;
                p.Height = h.Value;
            }
            else
            {
                log.Warning($"Window placement in {path} has no usable size; using {DefaultWidth} x {DefaultHeight}");
            }

            if (x.HasValue && y.HasValue)
            {
                p.X = x;
                p.Y = y;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read window placement {path}: {ex.Message}");
        }

        return p;
    }

    /// <summary>Writes through a temporary file so a crash mid-write keeps the old placement.</summary>
    public void Save(string path, Logger log)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nx={X ?? 0}\ny={Y ?? 0}\n");
        if (HardwareGl is bool hardware)
        {
            text += hardware ? "hardware-gl=1\n" : "hardware-gl=0\n";
        }

        var tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, text, new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot save window placement {path}: {ex.Message}");
        }
    }
}
