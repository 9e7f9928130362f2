/*
 * Opens the window types one after another, in ordinal name order, within one running game, and
 * reads the game's log to see what went wrong. A type that yields no window is a fault, and so is
 * each logged control lookup that found nothing. Faults gather in one list that is asserted empty
 * after the loop, so a single run names every failing window.
 */
using Engine;

namespace Game.Tests;

/// <summary>Every window class of the game, made from its template and opened once in a running game.</summary>
public class EveryWindowTests
{
    // What the control lookups log when a path names nothing in the template.
    private static readonly string[] LookupFailures = { "Transform Find empty!", "GetChildControl target:" };

    [Fact]
    public void EveryWindowOpensWithEveryControlItLooksUp()
    {
        using var game = new PlayGame(UpgradeGame.Save(built: 6), pastGuide: true);
        game.Host.RunFrames(5);
        var windows = WindowMgr.Instance;
        var types = WindowTypes.All.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        Assert.Contains(typeof(BuildingUpWindow), types);
        Assert.Contains(typeof(MainWindow), types);

        var faults = new List<string>();
        foreach (var type in types)
        {
            // Cleared before the window is fetched, so lookups that fail while it is made or
            // opened are charged to this type alone.
            game.Log.Clear();
            var window = windows.GetWindow(type);
            if (window == null)
            {
                faults.Add(type.Name + ": no template");
                continue;
            }

            // A window open before its turn stays open; one opened here is closed again.
            var wasOpen = window.hasOpen;
            windows.OpenWindow(type);
            game.Host.RunFrames(2);
            if (!wasOpen)
            {
                windows.CloseWindow(type);
                game.Host.RunFrames(2);
            }

            foreach (var (_, message) in game.Log.Lines)
            {
                if (LookupFailures.Any(message.Contains))
                {
                    faults.Add(type.Name + ": " + message);
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
