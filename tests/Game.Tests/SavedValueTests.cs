/*
 * Tests the saved values that LocalSave hands out, and the managers that read saves, against the
 * raw entries in the preference store. The tests fill or inspect the store directly, so they pin
 * the stored form as well as the value seen through the wrapper. Older saves are put in the store
 * before the game host is built on it.
 */
using Engine;

namespace Game.Tests;

public sealed class SavedValueTests
{
    /// <summary>
    /// A null stored value leaves the key unset, which is when the default counts. A stored 0 with
    /// offValue -1 still reads as false, even against a true default.
    /// </summary>
    [Theory]
    [InlineData(0, false, null, false)]
    [InlineData(0, true, null, true)]
    [InlineData(0, true, 0, false)]
    [InlineData(0, false, 1, true)]
    [InlineData(0, true, 2, false)]
    [InlineData(-1, true, -1, false)]
    [InlineData(-1, false, 1, true)]
    [InlineData(-1, true, 0, false)]
    public void FlagsReadOnlyOneAsTrueAndWriteTheirOffValue(int offValue, bool defaultValue, int? stored, bool expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is int raw)
        {
            store.SetInt("F", raw);
        }

        using var game = new GameTestHost(store: store);
        var flag = LocalSave.Bool("F", defaultValue, offValue);
        Assert.Equal(expected, flag.Value);

        flag.Value = false;
        // The fallback 99 is neither 1 nor an off value here, so a key that was not written can't
        // pass.
        Assert.Equal(offValue, store.GetInt("F", 99));
        flag.Value = true;
        Assert.Equal(1, store.GetInt("F", 99));
    }

    [Fact]
    public void EachKindKeepsTheStoreFormatAndChangedFiresOnlyOnAChange()
    {
        using var game = new GameTestHost();
        var store = game.Runtime.Store;
        var count = LocalSave.Int("Count", 1);
        var speed = LocalSave.Float("Speed", 0.5f);
        var name = LocalSave.String("Name", "none");
        Assert.Equal((1, 0.5f, "none"), (count.Value, speed.Value, name.Value));
        Assert.False(count.IsSaved);

        var changes = new List<int>();
        count.Changed += changes.Add;
        // Nothing is stored yet, but 1 equals the default, so this raises no event; nor does the
        // second 4, which leaves a single 4 in the list.
        count.Value = 1;
        count.Value = 4;
        count.Value = 4;
        speed.Value = 2.25f;
        name.Value = "Ada";
        Assert.Equal(new[] { 4 }, changes);
        Assert.True(count.IsSaved);
        Assert.Equal(4, store.GetInt("Count", 0));
        Assert.Equal(2.25f, store.GetFloat("Speed", 0f));
        Assert.Equal("Ada", store.GetString("Name", string.Empty));

        // Written behind its back (a debug restore), the value shows after a reload.
        store.SetInt("Count", 9);
        Assert.Equal(4, count.Value);
        Assert.Equal(9, count.Load());
        Assert.Equal(9, LocalSave.Int("Count").Value);
    }

    [Fact]
    public void ManagersReadSavesWrittenInTheOldFormats()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(GradeMgr.GRADE, 4);
        // OpenVirate is left out of the store on purpose, so that its default of true can be
        // checked below.
        store.SetInt("OpenMusic", 0);
        store.SetInt(LevelMgr.KEY_GAME_LEVEL, 3);
        using var game = new GameTestHost(store: store);

        GradeMgr.Instance.Init();
        LevelMgr.Instance.Init();
        Assert.Equal(4, GradeMgr.Instance.CurGrade);
        Assert.Equal(500, GradeMgr.Instance.MaxExp);
        Assert.Equal(3, LevelMgr.Instance.CurLevel);
        Assert.False(SettingsMgr.Instance.OpenMusic);
        Assert.True(SettingsMgr.Instance.OpenVirate);

        SettingsMgr.Instance.OpenVirate = false;
        GradeMgr.Instance.CurGrade = 5;
        // The fallbacks 7 and 0 differ from the expected 0 and 5, so passing means that both
        // setters wrote to the store.
        Assert.Equal(0, store.GetInt("OpenVirate", 7));
        Assert.Equal(5, store.GetInt(GradeMgr.GRADE, 0));
    }
}
