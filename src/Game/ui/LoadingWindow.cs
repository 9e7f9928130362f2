/*
 * Shows loading progress: InitCtrl finds the label and the bar, InitMsg subscribes RefreshProgress
 * to the two loading messages, and TryProgress turns the boxed value into a float.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The loading screen: a percentage label and a bar that follow the loading manager's progress.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public Text? txtProgress;
    public Image? imgPercent;

    public override void InitCtrl()
    {
        txtProgress = Util.GetChildControl<Text>(Owner, "Root/TextLoad/TextProgress");
        imgPercent = Util.GetChildControl<Image>(Owner, "Root/TextLoad/percentBG/percent");
    }

    public override void InitMsg() => Subscriptions.Add(RefreshProgress, SendType.StartLoading, SendType.LoadProgressChange);

    /// <summary>Arguments [loaded, total, progress 0..1]; shows "(p%)" and fills the bar to p.</summary>
    public void RefreshProgress(object[] args)
    {
        // The length is tested first, so args[2] is read only when it exists. A message that fails
        // either test leaves the last shown progress in place.
        if (args.Length < 3 || !TryProgress(args[2], out var p))
        {
            GameHost.Log.Warning("LoadingWindow: progress message without a progress value");
            return;
        }

        if (txtProgress != null)
        {
            // No decimals are shown, so 0.456 gives "(46%)".
            txtProgress.Value = "(" + (p * 100f).ToString("F0", CultureInfo.CurrentCulture) + "%)";
        }

        if (imgPercent != null)
        {
            imgPercent.FillAmount = p;
        }
    }

    /// <summary>
    /// Matches the exact boxed type: an int 1 becomes 1f, while null, a long or a string ends in
    /// the default case.
    /// </summary>
    private static bool TryProgress(object value, out float p)
    {
        switch (value)
        {
            case float f:
                p = f;
                return true;
            case double d:
                p = (float)d;
                return true;
            case int i:
                p = i;
                return true;
            default:
                p = 0f;
                return false;
        }
    }
}
