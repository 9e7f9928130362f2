/*
 * Checks how ShellOptions.Parse reads --place and --status: good input gives an options object and
 * an empty error, bad input gives null and an error text.
 */
using Desktop;

namespace Game.Tests;

/// <summary>The window's options: what is taken and what is refused as a bad option (exit 2).</summary>
public class ShellOptionsTests
{
    [Theory]
    [InlineData("1.5,-20", 1.5f, -20f)]
    [InlineData("0,0", 0f, 0f)]
    [InlineData("-3e2,4", -300f, 4f)]
    public void PlaceTakesTwoFiniteNumbers(string value, float x, float z)
    {
        var options = ShellOptions.Parse(new[] { "--place", value }, out var error);
        Assert.NotNull(options);
        Assert.Equal("", error);
        Assert.Equal((x, z), options.PlaceAt);
    }

    /// <summary>
    /// The value 1e39 is a valid number but exceeds the float range of about 3.4e38, so it is
    /// refused like a written Infinity. A third number, another separator and empty text are
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("NaN,0")]
    [InlineData("0,NaN")]
    [InlineData("Infinity,0")]
    [InlineData("0,-Infinity")]
    [InlineData("1e39,0")]
    [InlineData("1,2,3")]
    [InlineData("1;2")]
    [InlineData("")]
    public void PlaceRefusesWhatIsNotAPointOnTheGround(string value)
    {
        Assert.Null(ShellOptions.Parse(new[] { "--place", value }, out var error));
        Assert.StartsWith("--place needs X,Z", error, StringComparison.Ordinal);
    }

    [Fact]
    public void StatusTakesAFileAndRefusesNone()
    {
        var options = ShellOptions.Parse(new[] { "--status", "st.json" }, out var error);
        Assert.NotNull(options);
        // The path is stored in full, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("st.json"), options.StatusPath);
        Assert.Null(ShellOptions.Parse(new[] { "--status" }, out error));
        Assert.Equal("--status needs a file name", error);
    }
}
