using Engine;

namespace Game.Tests;

public class HookResetTests
{
    private static bool NoAdsReadOnFreshHost()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ADHelper.BuyStateKey + "noads", 1);
        using var game = new GameTestHost(store: store);
        return ADHelper.IsNoAdsBought();
    }

    [Fact]
    public void AnswersWiredByAnEarlierGameDoNotOutliveItsReset()
    {
        var before = NoAdsReadOnFreshHost();

        // A whole game in between wires the shop's, the forest's and the lanes' answers.
        using (var played = new PlayGame())
        {
            Assert.NotSame(new GameHooks().IsNoAdsBought, ADHelper.IsNoAdsBought);
        }

        Assert.True(before);
        Assert.Equal(before, NoAdsReadOnFreshHost());

        using var fresh = new GameTestHost();
        var defaults = new GameHooks();
        foreach (var hook in typeof(GameHooks).GetProperties())
        {
            // Method groups make new delegates, so compare what they call.
            var now = hook.GetValue(GameHost.Hooks) as Delegate;
            var made = hook.GetValue(defaults) as Delegate;
            Assert.True(now?.Method == made?.Method, $"{hook.Name} kept an earlier game's answer");
        }
    }

    [Fact]
    public void NoStaticDelegateOutsideTheHooksKeepsItsOwnValue()
    {
        // A settable static delegate with its own backing field would survive a reset.
        var kept = new List<string>();
        foreach (var type in typeof(GameHooks).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                {
                    kept.Add(type.Name + "." + field.Name);
                }
            }
        }

        Assert.Empty(kept);
    }
}
