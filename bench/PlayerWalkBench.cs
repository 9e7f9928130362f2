using Engine;
using Game;

namespace Bench;

/// <summary>
/// One frame of the character walking on the campus by the keys (the stick's keyboard form) with the
/// HUD and the top bar open: a save past the opening guide, up and down the avenue.
/// </summary>
public static class PlayerWalkBench
{
    private const int FlipFrames = 90;

    public static void Run(TextWriter output)
    {
        GameHost.ResetAll();
        var store = new MemoryPreferenceStore();
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        store.SetString("Gold", "1250");
        store.SetInt("Material_IRON", 25);
        store.SetInt("Ticket", 3);

        // A boost runs, as it often does: its countdown and its save every frame are part of the cost.
        store.SetFloat("AD_VALID_DUARING_JetPack", 600f);
        store.SetInt("AD_VALID_BOOST_JetPack", 50);
        var host = new HeadlessHost(store: store);
        GameBoot.Start(host.Runtime);
        if (!host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 1200))
        {
            output.WriteLine("walk: the campus did not finish loading");
            return;
        }

        var input = host.Runtime.Input;
        var up = true;
        var frame = 0;
        input.QueueKeyDown(Key.W);

        // Up and down the avenue: the direction flips now and then, as a player's would.
        void Walk()
        {
            if (++frame % FlipFrames == 0)
            {
                input.QueueKeyUp(up ? Key.W : Key.S);
                up = !up;
                input.QueueKeyDown(up ? Key.W : Key.S);
            }

            host.Step();
        }

        var figures = FrameSampler.Measure(Walk);
        var open = WindowMgr.Instance.IsOpen<MainWindow>() && WindowMgr.Instance.IsOpen<TopDataWindow>();
        output.WriteLine($"walk: HUD and top bar open {open}, walking {Player.Instance.isDragging}, speed {Player.Instance.curMoveSpeed:F2}");
        output.WriteLine($"walk: steady frame {figures}");
        GameHost.ResetAll();
    }
}
