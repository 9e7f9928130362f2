/*
 * Exercises window hooks that disturb WindowMgr in the middle of an open: one throws from
 * OnPreOpen, one opens another window of its group there, and one counts taps on a button bound in
 * InitCtrl. Each test builds a WindowFixture, registers its windows with Add before opening them,
 * drives the manager, and compares the window's own state with what the manager reports.
 */
using Engine;

namespace Game.Tests;

public sealed class ThrowingOnOpenWindow : BaseWindowWrapper<ThrowingOnOpenWindow>
{
    /// <summary>
    /// Throws still to come, counted down by every OnPreOpen call whether it throws or not. Set to
    /// 1, the first open sees 1 &gt; 0 and throws; the second sees 0 and passes. It is static, so a
    /// test can set it before the window exists.
    /// </summary>
    public static int Throws;

    public override void OnPreOpen()
    {
        if (Throws-- > 0)
        {
            throw new InvalidOperationException("bad data on open");
        }
    }
}

public sealed class OpensGroupMateWindow : BaseWindowWrapper<OpensGroupMateWindow>
{
    public override void OnPreOpen() => WindowMgr.Instance.OpenWindow<GroupMateWindow>();
}

public sealed class GroupMateWindow : BaseWindowWrapper<GroupMateWindow>
{
}

public sealed class TapCountWindow : BaseWindowWrapper<TapCountWindow>
{
    public int Taps;

    public Button? Panel { get; private set; }

    public override void InitCtrl()
    {
        Panel = Owner.Find("Root/imgBG")!.AddMissingComponent<Button>();
        Buttons.Add(Panel, () => Taps++);
    }
}

/// <summary>Window hooks that throw or open other windows must leave the manager's lists true.</summary>
public class WindowHookTests
{
    [Fact]
    public void AWindowsButtonsAnswerOnlyWhileItIsOpenAndOnceATap()
    {
        using var f = new WindowFixture();
        f.Add<TapCountWindow>();
        f.Windows.OpenWindow<TapCountWindow>();
        var w = TapCountWindow.Instance!;
        w.Panel!.OnClick.Invoke();
        Assert.Equal(1, w.Taps);

        f.Windows.CloseWindow<TapCountWindow>();
        w.Panel.OnClick.Invoke();
        Assert.Equal(1, w.Taps);

        // Reopened (during its close animation too): bound once again, not twice.
        f.Windows.OpenWindow<TapCountWindow>();
        f.Host.RunFrames(60);
        // No frame runs between this close and the reopen, so a binding left over would count the
        // next tap twice and give 3.
        f.Windows.CloseWindow<TapCountWindow>();
        f.Windows.OpenWindow<TapCountWindow>();
        w.Panel.OnClick.Invoke();
        Assert.Equal(2, w.Taps);
    }

    [Fact]
    public void AThrowingOnPreOpenIsLoggedAndTheWindowStillOpensAndCloses()
    {
        using var f = new WindowFixture();
        f.Add<ThrowingOnOpenWindow>();
        ThrowingOnOpenWindow.Throws = 1;
        f.Windows.OpenWindow<ThrowingOnOpenWindow>();
        var w = ThrowingOnOpenWindow.Instance!;
        Assert.True(w.Owner.ActiveSelf);
        Assert.True(f.Game.Log.Contains("bad data on open", Engine.LogLevel.Error));
        f.Windows.CloseWindow<ThrowingOnOpenWindow>();
        f.Host.RunFrames(60);
        Assert.False(w.hasOpen);
        f.Windows.OpenWindow<ThrowingOnOpenWindow>();
        Assert.True(w.hasOpen);
        Assert.True(f.Windows.IsOpen<ThrowingOnOpenWindow>());
    }

    [Fact]
    public void OpeningAGroupMateFromOnPreOpenEndsWithOneOpenWindow()
    {
        using var f = new WindowFixture();
        f.Add<OpensGroupMateWindow>(i => i.group = 9);
        f.Add<GroupMateWindow>(i => i.group = 9);
        f.Windows.OpenWindow<OpensGroupMateWindow>();
        var first = OpensGroupMateWindow.Instance!;
        var mate = GroupMateWindow.Instance!;
        f.Host.RunFrames(60);
        // The manager and the scene object must agree with the window's own flag; the last check
        // then fixes the open list to the mate alone.
        Assert.Equal(first.hasOpen, f.Windows.IsOpen<OpensGroupMateWindow>());
        Assert.Equal(first.hasOpen, first.Owner.ActiveSelf);
        Assert.True(mate.hasOpen);
        Assert.Equal(new[] { typeof(GroupMateWindow) }, f.Windows.openList);
    }
}
