using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Tells the player on screen when something of the save was left out (a damaged file, an unreadable
/// or impossible value), naming the copy kept aside: once the loading screen is gone, once per burst.
/// </summary>
public static class SaveLossNotice
{
    private static bool pending;

    static SaveLossNotice()
    {
        GameHost.RegisterReset(static () => pending = false);
    }

    /// <summary>Shows the notice soon when the store lost something; several losses in a row make one notice.</summary>
    public static void Request()
    {
        if (pending || !GameHost.HasRuntime || GameHost.Runtime.Store is not FilePreferenceStore { Report.HasLoss: true })
        {
            return;
        }

        pending = true;
        CoDelegator.Coroutine(Tell());
    }

    /// <summary>Waits for the loading screen to go, or the toast would play out beneath it.</summary>
    private static IEnumerator Tell()
    {
        yield return null;
        yield return new WaitUntil(static () => !WindowMgr.Instance.IsOpen<LoadingWindow>());
        pending = false;
        if (GameHost.Runtime.Store is FilePreferenceStore file)
        {
            KvMsgTipWindow.ShowNotice(file.Report.Message);
        }
    }
}
