/*
 * Compares SavedNumberList with LocalSave's JSON path, which serves as the reference. SameBothWays
 * writes a list on both paths, demands equal text and reads it back. Read tries the hand reader
 * first and falls back to JSON, and its result is compared with ReadJsonList alone on good and
 * malformed text. Lists that the hand path does not take must be refused.
 */
using Engine;

namespace Game.Tests;

/// <summary>The hand-written number lists must write and read exactly what the JSON path does.</summary>
public class SavedNumberListTests
{
    [Fact]
    public void WrittenTextIsTheJsonWritersAndReadsBackTheSame()
    {
        // The fixed seed lets a failing round be repeated.
        var random = new Random(20261229);
        for (var round = 0; round < 300; round++)
        {
            // The upper bound is exclusive, so lists hold 0 to 11 items and the empty list is
            // covered.
            var count = random.Next(0, 12);
            var ints = new List<int>();
            var longs = new List<long>();
            var floats = new List<float>();
            var kinds = new List<TreeType>();
            for (var i = 0; i < count; i++)
            {
                // Next leaves out its upper bound, so int.MaxValue can't come up here; the fixed
                // list after the loop covers it.
                ints.Add(random.Next(int.MinValue, int.MaxValue));
                longs.Add(random.NextInt64(long.MinValue, long.MaxValue));
                floats.Add(RandomFloat(random));
                kinds.Add((TreeType)random.Next(0, 8));
            }

            SameBothWays(ints);
            SameBothWays(longs);
            SameBothWays(floats);
            SameBothWays(kinds);
        }

        // Float equality takes 0 and -0 as the same, so a lost sign can show up only in the text
        // comparison.
        SameBothWays(new List<float> { 0f, -0f, 0.1f, 1e-45f, float.MaxValue, float.MinValue, 1e20f, 123456.79f, -3.5e-8f });
        SameBothWays(new List<int> { int.MinValue, int.MaxValue, 0, -1 });
    }

    /// <summary>
    /// One text can suit one type and not another: 2147483648 is one past int.MaxValue but fits a
    /// long, so each row is read as all four types.
    /// </summary>
    [Theory]
    [InlineData("{\"target\":[]}")]
    [InlineData("{\"target\":[1,2,3]}")]
    [InlineData("{\"target\":[01]}")]
    [InlineData("{\"target\":[1.0]}")]
    [InlineData("{\"target\":[2147483648]}")]
    [InlineData("{\"target\":[-]}")]
    [InlineData("{\"target\":[1,]}")]
    [InlineData("{\"target\":[,1]}")]
    [InlineData("{\"target\":[1 ,2]}")]
    [InlineData(" {\"target\":[1]}")]
    [InlineData("{\"target\":[\"7\"]}")]
    [InlineData("{\"target\":[1e400]}")]
    [InlineData("{\"target\":[1.5e3]}")]
    [InlineData("{\"target\":[-0.25]}")]
    [InlineData("{\"target\":[.5]}")]
    [InlineData("{\"target\":[5.]}")]
    [InlineData("{\"target\":[1e]}")]
    [InlineData("{\"other\":[1]}")]
    [InlineData("[1,2]")]
    [InlineData("{\"target\":[1]")]
    public void AnyTextReadsAsTheJsonPathReadsIt(string text)
    {
        using var game = new GameTestHost();
        // Where TryRead refuses the text, both sides come from ReadJsonList and agree. A mismatch
        // therefore means that the hand reader accepted the text but read it differently.
        Assert.Equal(LocalSave.ReadJsonList<int>("k", text), Read<int>(text));
        Assert.Equal(LocalSave.ReadJsonList<long>("k", text), Read<long>(text));
        Assert.Equal(LocalSave.ReadJsonList<float>("k", text), Read<float>(text));
        Assert.Equal(LocalSave.ReadJsonList<TreeType>("k", text), Read<TreeType>(text));
    }

    [Fact]
    public void ListsOfOtherKindsAndNonFiniteFloatsAreLeftToTheJsonPath()
    {
        Assert.False(SavedNumberList.TryWrite(new List<string> { "a" }, out _));
        Assert.False(SavedNumberList.TryWrite(new List<double> { 1.5 }, out _));
        // One NaN makes the whole list be refused, although the 1 beside it is finite.
        Assert.False(SavedNumberList.TryWrite(new List<float> { 1f, float.NaN }, out _));
        Assert.False(SavedNumberList.TryRead<string>("{\"target\":[1]}", out _));

        using var game = new GameTestHost();
        LocalSave.SetList("f", new List<float> { float.PositiveInfinity, 2f });
        Assert.Equal(new List<float> { float.PositiveInfinity, 2f }, LocalSave.GetList<float>("f"));
    }

    private static void SameBothWays<T>(List<T> list)
    {
        var json = LocalSave.WriteJsonList(list);
        Assert.True(SavedNumberList.TryWrite(list, out var text));
        Assert.Equal(json, text);
        Assert.True(SavedNumberList.TryRead<T>(text, out var back));
        Assert.Equal(list, back);
    }

    /// <summary>What the game reads: the hand path when it takes the text, else the JSON path.</summary>
    private static List<T> Read<T>(string text) =>
        SavedNumberList.TryRead<T>(text, out var list) ? list : LocalSave.ReadJsonList<T>("k", text);

    private static float RandomFloat(Random random)
    {
        while (true)
        {
            // Random bits spread the values over all exponents instead of around one size;
            // patterns that mean NaN or infinity are drawn again.
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f))
            {
                // About one in three is rounded to two places. Sizes below 0.005 become zero, and
                // very large ones stay as they are because they have no fraction.
                return random.Next(3) == 0 ? MathF.Round(f, 2) : f;
            }
        }
    }
}
