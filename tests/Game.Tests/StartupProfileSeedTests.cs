using Engine;

namespace Game.Tests;

/// <summary>A first launch starts from the build's compile profile; a player's own profile is never replaced.</summary>
public class StartupProfileSeedTests
{
    [Theory]
    [InlineData(true, false, true)]   // first launch: the build's profile is copied in
    [InlineData(true, true, false)]   // the player's own profile stays
    [InlineData(false, false, false)] // a build without one: nothing to copy
    public void SeedsOnlyAFolderWithoutAProfile(bool buildHasOne, bool dataHasOne, bool copied)
    {
        using var game = new GameTestHost();
        var build = Directory.CreateTempSubdirectory("profile-build");
        var data = Directory.CreateTempSubdirectory("profile-data");
        try
        {
            var own = Path.Combine(data.FullName, StartupJitProfile.FileName);
            if (buildHasOne)
            {
                File.WriteAllText(Path.Combine(build.FullName, StartupJitProfile.FileName), "build");
            }

            if (dataHasOne)
            {
                File.WriteAllText(own, "player");
            }

            Assert.Equal(copied, StartupJitProfile.SeedFromBuild(data.FullName, build.FullName));
            var expected = dataHasOne ? "player" : buildHasOne ? "build" : null;
            Assert.Equal(expected, File.Exists(own) ? File.ReadAllText(own) : null);
            Assert.Equal(copied, game.Log.Contains("starts from the build's", LogLevel.Info));
        }
        finally
        {
            build.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }
}
