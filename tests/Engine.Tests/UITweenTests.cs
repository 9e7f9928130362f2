/*
 * Runs interface tweens on a headless host and checks the values they write to elements, images,
 * groups and labels. Each test builds elements on the Normal canvas, starts tweens through the
 * runtime's engine, then steps frames by count, 60 to the simulated second, so progress depends on
 * the number of frames and not on real time. Halfway checks use a loose precision, and end checks
 * run past the duration so that the final value has been written.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class UITweenTests
{
    private readonly HeadlessHost host = new();

    private TweenEngine Tweens => host.Runtime.Tweens;

    /// <summary>
    /// Lays the tree out at once, so a tween started straight after begins from a settled 100 by
    /// 100 element.
    /// </summary>
    private RectTransform Element(string name = "E")
    {
        var rt = host.World.CreateElement(name, host.Runtime.UI.GetCanvas(UILayer.Normal).Owner, new Vector2(100f, 100f));
        host.Runtime.UI.EnsureLayout();
        return rt;
    }

    [Fact]
    public void EachShortcutReachesItsTargetValueAtTheEndAndHalfwayInBetween()
    {
        var rt = Element();
        var group = rt.Owner.AddComponent<CanvasGroup>();
        var image = rt.Owner.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.FillAmount = 0f;
        var label = Element("L").Owner.AddComponent<Text>();
        label.Color = new Color(1f, 1f, 1f, 1f);
        var sized = Element("S");
        var moved3 = Element("M");

        Tweens.Fade(group, 0f, 1f).SetEase(Ease.Linear);
        Tweens.Fade(image, 0f, 1f).SetEase(Ease.Linear);
        Tweens.FillAmount(image, 1f, 1f).SetEase(Ease.Linear);
        Tweens.ColorTo(label, new Color(0f, 0f, 0f, 0.5f), 1f).SetEase(Ease.Linear);
        Tweens.AnchorPos(rt, new Vector2(200f, -100f), 1f).SetEase(Ease.Linear);
        Tweens.Size(sized, new Vector2(300f, 500f), 1f).SetEase(Ease.Linear);
        Tweens.AnchorPos3D(moved3, new Vector3(10f, 20f, 30f), 1f).SetEase(Ease.Linear);

        // Thirty frames are half of each one-second tween. With linear easing the label's red goes
        // from 1 to 0.5 and x from 0 to 100.
        host.RunFrames(30);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Equal(0.4f, image.Color.G, 4); // a fade leaves the colour alone
        Assert.Equal(0.5f, image.FillAmount, 2);
        Assert.Equal(0.5f, label.Color.R, 2);
        Assert.Equal(100f, rt.AnchoredPosition.X, 1);
        Assert.Equal(-50f, rt.AnchoredPosition.Y, 1);

        // One frame more than the remaining 30, so rounding in the summed frame times can't leave
        // a tween just short of its end.
        host.RunFrames(31);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(1f, image.FillAmount, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(new Vector2(200f, -100f), rt.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 500f), sized.SizeDelta);
        Assert.Equal(new Vector3(10f, 20f, 30f), moved3.AnchoredPosition3D);
    }

    [Fact]
    public void SingleAxisMovesKeepTheOtherAxisAndKillByComponentStopsThem()
    {
        var rt = Element();
        rt.AnchoredPosition = new Vector2(5f, 7f);
        Tweens.AnchorPosX(rt, 100f, 0.5f);
        host.RunFrames(40);
        Assert.Equal(new Vector2(100f, 7f), rt.AnchoredPosition);

        Tweens.AnchorPosY(rt, -50f, 0.5f);
        host.RunFrames(10);
        Assert.True(Tweens.IsTweening(rt));
        // The finished X tween no longer counts: 40 frames outlast its 30, so the kill returns 1
        // for the Y tween alone.
        Assert.Equal(1, Tweens.Kill(rt));
        var stopped = rt.AnchoredPosition;
        host.RunFrames(40);
        Assert.Equal(stopped, rt.AnchoredPosition);
        Assert.Equal(100f, stopped.X);
        // The range covers the whole path from 7 to -50, so the check holds wherever the default
        // easing has got to after 10 frames.
        Assert.InRange(stopped.Y, -50f, 7f);
    }

    [Fact]
    public void AnUnscaledFadeIgnoresTheTimeScale()
    {
        var group = Element().Owner.AddComponent<CanvasGroup>();
        // With scaled time frozen, only a tween on unscaled time can finish. Its 0.3 s take 18 of
        // the 20 frames.
        host.Runtime.Time.TimeScale = 0f;
        var done = false;
        Tweens.Fade(group, 0f, 0.3f).SetUnscaledTime().OnComplete(() => done = true);
        host.RunFrames(20);
        Assert.True(done);
        Assert.Equal(0f, group.Alpha);
    }
}
