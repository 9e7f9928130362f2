/*
 * Checks the ground the game stands on: the Send message bus, the singletons, and LocalSave with
 * its restore file. Each test opens its own GameTestHost, because singletons last only as long as
 * their host and a bus left over from another test would still hold its handlers. The bus tests
 * register Listeners that write to one shared list, so the order of its entries is the order of
 * delivery.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class FrameworkTests
{
    /// <summary>
    /// Notes its name and the number of arguments, then runs Extra. Writing first means that
    /// whatever a nested send causes comes later in the list.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> log;
        private readonly string name;

        public Listener(List<string> log, string name)
        {
            this.log = log;
            this.name = name;
        }

        public Action<object[]>? Extra { get; set; }

        public void OnMsg(object[] args)
        {
            log.Add(name + ":" + args.Length);
            Extra?.Invoke(args);
        }
    }

    private sealed class Unique : SingletonComponent<Unique>
    {
    }

    [Fact]
    public void BusOrderDuplicatesAndCopySemantics()
    {
        using var game = new GameTestHost();
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        var c = new Listener(log, "c");
        Send.RegisterMsg(SendType.GoldChange, a.OnMsg);
        // Registering the same handler again adds nothing, so a is heard once per message.
        Send.RegisterMsg(SendType.GoldChange, a.OnMsg);
        Send.RegisterMsg(SendType.GoldChange, b.OnMsg);

        // a removes b and adds c mid-dispatch: b still hears this message, c only the next one.
        a.Extra = _ =>
        {
            Send.UnregisterMsg(SendType.GoldChange, b.OnMsg);
            Send.RegisterMsg(SendType.GoldChange, c.OnMsg);
            // Drops the hook after one use; otherwise the second message would change the
            // registrations again.
            a.Extra = null;
        };
        Send.SendMsg(SendType.GoldChange, 5);
        // A null argument list arrives as an empty array, hence the entries ending in 0. The two
        // lines after it show that a message without handlers and the removal of a handler that
        // was never added do nothing.
        Send.SendMsg(SendType.GoldChange, null);
        Send.SendMsg(SendType.DiamondChange, 1);
        Send.UnregisterMsg(SendType.TaskComplete, a.OnMsg);
        Assert.Equal(new[] { "a:1", "b:1", "a:0", "c:0" }, log);
    }

    [Fact]
    public void KeyedHandlersHearOnlyTheirKeyAfterThePlainOnesAndLeaveWithTheirSet()
    {
        using var game = new GameTestHost();
        var log = new List<string>();
        var plain = new Listener(log, "plain");
        var seven = new Listener(log, "seven");
        var eight = new Listener(log, "eight");
        var set = new Subscriptions();
        set.Add(SendType.EatRoadBill, 7, seven.OnMsg).Add(SendType.EatRoadBill, 8, eight.OnMsg).Add(SendType.EatRoadBill, 8, eight.OnMsg);
        Send.RegisterMsg(SendType.EatRoadBill, plain.OnMsg);
        // Three and not four, because the second entry of eight under key 8 is a duplicate. A
        // message with key 7 reaches two: plain and seven.
        Assert.Equal(3, Send.Instance.HandlerCount(SendType.EatRoadBill));
        Assert.Equal(2, Send.Instance.ReachCount(SendType.EatRoadBill, 7));

        // A key that nobody holds, a first argument that is not an int and no argument reach the plain handler only.
        Send.SendMsg(SendType.EatRoadBill, 7);
        Send.SendMsg(SendType.EatRoadBill, 8, 1);
        Send.SendMsg(SendType.EatRoadBill, 9);
        Send.SendMsg(SendType.EatRoadBill, "7");
        Send.SendMsg(SendType.EatRoadBill, null);
        // The first argument is the key, and it stays in the array: 8 with 1 arrives as two
        // arguments. The text "7" doesn't match the number 7.
        Assert.Equal(new[] { "plain:1", "seven:1", "plain:2", "eight:2", "plain:1", "plain:1", "plain:0" }, log);

        // The set takes its keyed handlers away with it.
        log.Clear();
        set.Dispose();
        Send.SendMsg(SendType.EatRoadBill, 7);
        Assert.Equal(new[] { "plain:1" }, log);
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.EatRoadBill));

        // Only a keyed listener: a typed send still rents, boxes and delivers.
        Send.UnregisterMsg(SendType.EatRoadBill, plain.OnMsg);
        log.Clear();
        Send.RegisterMsg(SendType.RoadBillChange, 3, seven.OnMsg);
        Send.SendMsg(SendType.RoadBillChange, 3, 40);
        Send.UnregisterMsg(SendType.RoadBillChange, 3, seven.OnMsg);
        Send.SendMsg(SendType.RoadBillChange, 3, 40);
        Assert.Equal(new[] { "seven:2" }, log);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.RoadBillChange));
    }

    [Fact]
    public void NestedSendsRunAtOnceAndAThrowingHandlerDoesNotSilenceTheRest()
    {
        using var game = new GameTestHost();
        var log = new List<string>();
        var outer = new Listener(log, "outer");
        var inner = new Listener(log, "inner");
        var after = new Listener(log, "after");
        // Sends from inside a handler. The inner message is delivered in full before the outer one
        // goes on, so inner stands between outer and after.
        outer.Extra = _ => Send.SendMsg(SendType.LoadOneOk);
        BroadcastCallBack thrower = _ => throw new InvalidOperationException("bad handler");
        Send.RegisterMsg(SendType.LoadScene, outer.OnMsg);
        Send.RegisterMsg(SendType.LoadScene, thrower);
        Send.RegisterMsg(SendType.LoadScene, after.OnMsg);
        Send.RegisterMsg(SendType.LoadOneOk, inner.OnMsg);
        Send.SendMsg(SendType.LoadScene, "x", 2);
        Assert.Equal(new[] { "outer:2", "inner:0", "after:2" }, log);
        Assert.True(game.Log.Contains("bad handler", LogLevel.Error));
    }

    [Fact]
    public void SteadySendsAllocateNothing()
    {
        using var game = new GameTestHost();
        var sum = 0f;
        var target = game.Runtime.World.CreateObject("target");
        // Reads values by pattern, which unboxes without allocating, so anything measured would
        // come from the bus.
        BroadcastCallBack read = args =>
        {
            for (var i = 0; i < args.Length; i++)
            {
                sum += args[i] switch
                {
                    int n => n,
                    float f => f,
                    bool b => b ? 1f : 0f,
                    Vector3 v => v.X,
                    _ => 0f,
                };
            }
        };
        BroadcastCallBack second = _ => sum += 1f;
        Send.RegisterMsg(SendType.PlayerMove, read);
        Send.RegisterMsg(SendType.PlayerMove, second);
        Send.RegisterMsg(SendType.LayPosFillTimeProgress, read);
        Send.RegisterMsg(SendType.LayPosFillTimeProgress, second);

        void Frame(int i)
        {
            Send.SendMsg(SendType.PlayerMove, new Vector3(i, 0f, 1f));
            Send.SendMsg(SendType.PlayerMove, i, i * 0.5f);
            Send.SendMsg(SendType.LayPosFillTimeProgress, target, i * 0.01f, i % 2 == 0);
            Send.SendMsg(SendType.LayPosFillTimeProgress);
            Send.SendMsg(SendType.GoldChange, i);
        }

        // One round before measuring lets the bus make whatever it keeps for reuse; without it the
        // first sends would count as allocation.
        Frame(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 1000; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the handlers really ran, since a bus that delivers nothing would allocate
        // nothing as well.
        Assert.True(sum > 0f);
    }

    [Fact]
    public void ANestedSendKeepsTheOuterArgumentsAndCopiesKeepTheirValues()
    {
        using var game = new GameTestHost();
        var seen = new List<string>();
        var kept = new List<object[]>();
        BroadcastCallBack first = args =>
        {
            // The array belongs to the bus only for the length of the call, so a handler that
            // wants to keep the values takes a copy.
            kept.Add(Send.CopyArgs(args));
            // Only the message with 1 sends another, which stops the nesting after one level. The
            // nested 2 reaches later before the outer 1 does, and the outer arguments must still
            // read 1 and 10 afterwards.
            if ((int)args[0] == 1)
            {
                Send.SendMsg(SendType.GoldChange, 2, 20f);
            }
        };
        BroadcastCallBack later = args => seen.Add(args[0] + "/" + args[1]);
        Send.RegisterMsg(SendType.GoldChange, first);
        Send.RegisterMsg(SendType.GoldChange, later);

        Send.SendMsg(SendType.GoldChange, 1, 10f);
        Send.SendMsg(SendType.GoldChange, 3, 30f);

        Assert.Equal(new[] { "2/20", "1/10", "3/30" }, seen);
        Assert.Equal(new object[] { 1, 10f }, kept[0]);
        Assert.Equal(new object[] { 2, 20f }, kept[1]);
        Assert.Equal(new object[] { 3, 30f }, kept[2]);
    }

    [Fact]
    public void AComponentsSubscriptionsAreRenewedWholeAndGoWhenItIsDestroyed()
    {
        using var game = new GameTestHost();
        var bus = Send.Instance;
        var surface = game.Runtime.World.CreateObject("nav").AddComponent<NavMeshMgr>();
        // Adding the component already subscribes it once. Init then renews the whole set for its
        // agentType, so the count must stay at 1 instead of growing to 2.
        Assert.Equal(1, bus.HandlerCount(SendType.LoadingComplete));

        surface.agentType = "Player";
        surface.Init();
        Assert.Equal(1, bus.HandlerCount(SendType.LoadingComplete));
        Assert.Equal(1, bus.HandlerCount(SendType.BuildOk));
        Assert.Equal(1, bus.HandlerCount(SendType.OreBoulderClear));
        Assert.Equal(0, bus.HandlerCount(SendType.ForestLevelChange));

        surface.Owner.Destroy();
        // Gives the destruction a step to finish before the handlers are counted.
        game.Host.Step();
        foreach (var type in new[] { SendType.LoadingComplete, SendType.BuildOk, SendType.MapItemClear, SendType.OreBoulderClear })
        {
            Assert.Equal(0, bus.HandlerCount(type));
        }
    }

    [Fact]
    public void SendTypeCatalogueIsNumberedOneTo210()
    {
        var values = Enum.GetValues<SendType>();
        // GetValues lists an entry for each name, so an added or removed message changes the
        // count, and the numbers pinned below catch one that shifts the others.
        Assert.Equal(210, values.Length);
        Assert.Equal(1, (int)SendType.TimeUpdate);
        Assert.Equal(172, (int)SendType.NavMeshUpdateOk);
        Assert.Equal(210, (int)SendType.JoyStickPointDown);
    }

    [Fact]
    public void SingletonsAreCreatedOnceAndForgottenOnReset()
    {
        Send first;
        // Disposing the host is the reset: the next host must build a new Send rather than hand
        // back the first.
        using (new GameTestHost())
        {
            first = Send.Instance;
            Assert.Same(first, Send.Instance);
        }

        using (new GameTestHost())
        {
            Assert.NotSame(first, Send.Instance);
        }
    }

    [Fact]
    public void SecondSingletonComponentDestroysItself()
    {
        using var game = new GameTestHost();
        var a = game.Runtime.World.CreateObject("A").AddComponent<Unique>();
        var bObj = game.Runtime.World.CreateObject("B");
        bObj.AddComponent<Unique>();
        Assert.Same(a, Unique.Instance);
        // The whole object goes, not just the surplus component, and at once, with no step in
        // between.
        Assert.True(bObj.IsDestroyed);
        Assert.Equal(1, game.Log.Count("has instance destory Unique"));
    }

    [Fact]
    public void SingletonComponentIsCreatedOnANamedObjectWhenMissing()
    {
        using var game = new GameTestHost();
        var d = CoDelegator.Instance;
        Assert.Equal("CoDelegator", d.Owner.Name);
        Assert.Same(d, CoDelegator.Instance);
        // The destroyed instance must not be handed out again: the next read makes a new one in
        // the same frame.
        d.Owner.Destroy();
        Assert.NotSame(d, CoDelegator.Instance);
    }

    /// <summary>
    /// The values have gaps so that a list saved by position, as 1 and 0, can't pass for one saved
    /// by value, as 7 and 3.
    /// </summary>
    public enum Fruit
    {
        Apple = 3,
        Pear = 7,
    }

    [Fact]
    public void LocalSaveFlagsAndLists()
    {
        using var game = new GameTestHost();
        LocalSave.SetBool("F", true);
        Assert.True(LocalSave.GetBool("F", false));
        Assert.True(LocalSave.GetBool("F", true));
        Assert.False(LocalSave.GetBool("Never", false));
        Assert.True(LocalSave.GetBool("Never", true));
        // A stored number that isn't the one for true reads as false, and the default of true
        // doesn't help, because defaults apply only to absent keys.
        LocalSave.SetInt("Two", 2);
        Assert.False(LocalSave.GetBool("Two", true));

        LocalSave.SetList("L", new List<int> { 3, 7 });
        Assert.Equal("{\"target\":[3,7]}", LocalSave.GetString("L"));
        Assert.Equal(new[] { 3, 7 }, LocalSave.GetList<int>("L"));
        LocalSave.SetList("E", new List<Fruit> { Fruit.Pear, Fruit.Apple });
        Assert.Equal("{\"target\":[7,3]}", LocalSave.GetString("E"));
        Assert.Equal(new[] { Fruit.Pear, Fruit.Apple }, LocalSave.GetList<Fruit>("E"));
        LocalSave.SetList("S", new List<string> { "a\"b", "多" });
        Assert.Equal(new[] { "a\"b", "多" }, LocalSave.GetList<string>("S"));
        LocalSave.SetList("Empty", new List<float>());
        Assert.True(LocalSave.HasKey("Empty"));
        Assert.Empty(LocalSave.GetList<float>("Empty"));
        LocalSave.SetString("Blank", string.Empty);
        Assert.Empty(LocalSave.GetList<int>("Blank"));
        Assert.Empty(LocalSave.GetList<int>("Absent"));
        LocalSave.SetList("Fl", new List<float> { 1.5f, 0.1f });
        Assert.Equal(new[] { 1.5f, 0.1f }, LocalSave.GetList<float>("Fl"));

        // Kinds JSON has no number for still read back what was written.
        LocalSave.SetList("B", new List<bool> { true, false });
        Assert.Equal(new[] { true, false }, LocalSave.GetList<bool>("B"));
        LocalSave.SetList("N", new List<float> { float.NaN, float.PositiveInfinity, 2f });
        // NaN passes here because the comparison uses Equals, under which NaN equals itself,
        // unlike ==.
        Assert.Equal(new[] { float.NaN, float.PositiveInfinity, 2f }, LocalSave.GetList<float>("N"));
    }

    [Fact]
    public void RestoreFileStoresTwoPartLinesAsTexts()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(Path.GetTempPath(), "restore-" + Guid.NewGuid().ToString("N"));
        // Splitting at each equals sign gives 2, 3, 1 and 2 parts. Only the lines with exactly two
        // are stored, so a value that itself contains the sign is left out.
        File.WriteAllLines(path, new[] { "Gold=150", "a=b=c", "noequals", "Empty=" });
        try
        {
            PmLocalBackupMgr.RestorePlayerPrefs(path);
            Assert.Equal("150", LocalSave.GetString("Gold"));
            Assert.Equal(150, LocalSave.GetInt("Gold"));
            Assert.False(LocalSave.HasKey("a"));
            Assert.True(LocalSave.HasKey("Empty"));
            Assert.Equal(string.Empty, LocalSave.GetString("Empty", "x"));
            Assert.True(game.Log.Contains("PlayerPrefs 恢复成功: " + path));
        }
        finally
        {
            File.Delete(path);
        }

        // The file is gone by now, and the restore must report that as an error in the log instead
        // of throwing.
        PmLocalBackupMgr.RestorePlayerPrefs(path);
        Assert.True(game.Log.Contains("恢复失败: ", LogLevel.Error));
    }
}
