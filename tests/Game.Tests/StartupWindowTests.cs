/*
 * Puts a request into the static StartupWindow.Request, builds a PlayGame, runs five frames and
 * then asks WindowMgr or the log what became of it. The request is set before the game exists and
 * cleared in a finally block, because a static value would otherwise carry over into the next
 * test's game.
 */
using Engine;

namespace Game.Tests;

/// <summary>The window asked for with --open: a building's window only for a building that has a row.</summary>
public class StartupWindowTests
{
    [Theory]
    [InlineData("BuildingUpWindow:999999", "BuildingUpWindow", false)]
    [InlineData("BuildingUpWindow:abc", "BuildingUpWindow", false)]
    [InlineData("BuildingUpWindow", "BuildingUpWindow", false)]
    [InlineData("BuildingManageUpWindow:999999", "BuildingManageUpWindow", false)]
    [InlineData("BuildingUpWindow:6", "BuildingUpWindow", true)]
    public void ABuildingWindowOpensOnlyForABuildingWithARow(string request, string window, bool opens)
    {
        StartupWindow.Request = request;
        try
        {
            using var game = new PlayGame(UpgradeGame.Save(built: 6), pastGuide: true);
            game.Host.RunFrames(5);
            // The two checks are opposites: a refused request must leave its warning, and an
            // opened window must not.
            Assert.Equal(opens, WindowMgr.Instance.IsOpen(WindowTypes.Find(window)!));
            Assert.Equal(!opens, game.Log.Contains("for " + window + "; not opened", LogLevel.Warning));
        }
        finally
        {
            StartupWindow.Request = null;
        }
    }

    [Theory]
    [InlineData("DailySignWindow", typeof(DailySignWindow))]
    [InlineData("SettingWindow", typeof(SettingWindow))]
    [InlineData("NoSuchWindow", null)]
    [InlineData("BaseWindow", null)]
    public void TheCommandLineNamesAWindowByItsClassName(string request, Type? window)
    {
        // The lookup is checked by itself first, so a null for an unknown name or for BaseWindow
        // is told apart from a window that was found but failed to open.
        Assert.Equal(window, WindowTypes.Find(request));
        StartupWindow.Request = request;
        try
        {
            using var game = new PlayGame(UpgradeGame.Save(built: 6), pastGuide: true);
            game.Host.RunFrames(5);
            if (window != null)
            {
                Assert.True(WindowMgr.Instance.IsOpen(window), request + " did not open");
            }
            else
            {
                Assert.True(game.Log.Contains("No window " + request + " to open", LogLevel.Warning));
            }
        }
        finally
        {
            StartupWindow.Request = null;
        }
    }
}
