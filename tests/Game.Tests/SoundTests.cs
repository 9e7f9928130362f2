/*
 * Drives SoundMgr in a headless game and reads the outcome from the audio device's events, its
 * sources and the preference store. Start attaches the manager and steps one frame; a test then
 * makes requests and steps again, since the one-shots are looked up in the events after a step.
 * The tests cover clip names, the cool-down per name, the saved switches, loops and volumes.
 */
using Engine;

namespace Game.Tests;

public class SoundTests
{
    private static SoundMgr Start(GameTestHost game)
    {
        var launch = game.Runtime.World.CreateObject("Launch");
        var sound = launch.AddComponent<SoundMgr>();
        // One frame has to pass before the manager is used, because the tests expect its music
        // source and saved switches to be ready on return.
        game.Host.Step();
        return sound;
    }

    /// <summary>Steps one frame and answers the one-shots it started, as (clip name, volume).</summary>
    private static List<(string Name, float Volume)> StepOneShots(GameTestHost game)
    {
        game.Host.Step();
        var shots = new List<(string, float)>();
        foreach (var e in game.Runtime.Audio.Events)
        {
            if (e.Kind == AudioEventKind.OneShot)
            {
                shots.Add((e.Clip!.Name, e.Volume));
            }
        }

        return shots;
    }

    [Fact]
    public void EveryNameTheGamePlaysHasAClip()
    {
        using var game = new GameTestHost();
        string[] names =
        {
            "eatMoney", "juice", "build", "throwMoney", "Pop", "take", "footStep1", "hit", "崩塌", "崩_1", "金币掉落",
            "开箱", "coinArrival", "CollectStar2", "升级科技花钱", "toolUping", "toolUp", "yahoo", "bg",
        };
        foreach (var name in names)
        {
            Assert.NotNull(game.Runtime.Assets.Load<AudioClip>("Sound/" + name));
        }

        // The looping sounds are taken from the manager's own table, so a loop added there is
        // checked without touching this test.
        foreach (var (name, _, _) in SoundMgr.CycleSoundDict)
        {
            Assert.NotNull(game.Runtime.Assets.Load<AudioClip>("Sound/" + name));
        }
    }

    [Fact]
    public void CoolDownIsPerNameOnGameTime()
    {
        using var game = new GameTestHost();
        // With 0.01 s a frame, frames 5 and 12 fall at 0.05 s and 0.12 s, either side of the 0.1 s
        // cool-down.
        game.Host.FrameDelta = 0.01f;
        var sound = Start(game);

        var t0 = game.Runtime.Time.GameTime;
        var heard = new List<double>();
        for (var frame = 0; frame <= 12; frame++)
        {
            // Read before the step, so it is the time of the request and not of the frame's end.
            var asked = game.Runtime.Time.GameTime - t0;
            if (frame is 0 or 5 or 12)
            {
                sound.PlaySound("Pop");
            }

            // Another name in the same frame is not held back by "Pop".
            if (frame == 5)
            {
                sound.PlaySound("take");
            }

            var shots = StepOneShots(game);
            if (shots.Contains(("Pop", 0.3f)))
            {
                // Rounding removes the error gathered by adding 0.01f repeatedly, so the times can
                // be compared exactly with 0.12.
                heard.Add(Math.Round(asked, 3));
            }

            Assert.Equal(frame == 5, shots.Exists(s => s.Name == "take"));
        }

        // Requests at 0.00 s, 0.05 s and 0.12 s: the middle one falls inside the first one's 0.1 s.
        Assert.Equal(new[] { 0.0, 0.12 }, heard);

        // At time scale 0 game time stands still, so a repeat stays inside the cool-down.
        game.Runtime.Time.TimeScale = 0f;
        // "take" last played at 0.05 s and the loop ended at 0.13 s, so only 0.08 s of its
        // cool-down has passed when time stops. The 20 frames below would add 0.2 s if time were
        // running.
        sound.PlaySound("take");
        Assert.Empty(StepOneShots(game));
        game.Host.RunFrames(20);
        sound.PlaySound("take");
        Assert.Empty(StepOneShots(game));
    }

    [Fact]
    public void FreshInstallHasMusicOffAndSoundsOnAndSwitchesPersist()
    {
        using var game = new GameTestHost();
        var sound = Start(game);
        var music = sound.MusicSource!;
        Assert.False(sound.IsBgOpen);
        Assert.True(sound.IsSoundOpen);
        // Music that is switched off still plays, at volume 0. Switching it on therefore only
        // raises the volume, and no new Play event may appear.
        Assert.True(music.IsPlaying);
        Assert.Equal("bg", music.Clip!.Name);
        Assert.Equal(0f, music.Volume);

        sound.IsBgOpen = true;
        game.Host.Step();
        Assert.Equal(0.1f, music.Volume);
        Assert.DoesNotContain(game.Runtime.Audio.Events, e => e.Kind == AudioEventKind.Play && e.Source == music);
        // The default of -5 is neither 0 nor 1, so a switch that was never saved cannot pass as a
        // saved one.
        Assert.Equal(1, game.Runtime.Store.GetInt(SoundMgr.BG_MUSIC_OPEN_KEY, -5));

        sound.IsSoundOpen = false;
        sound.PlaySound("Pop");
        Assert.Empty(StepOneShots(game));
        Assert.Equal(0, game.Runtime.Store.GetInt(SoundMgr.SOUND_MUSIC_OPEN_KEY, -5));
    }

    [Fact]
    public void SavedSwitchesAreReadAtStart()
    {
        var store = new MemoryPreferenceStore();
        // The store is filled before the manager exists, because the switches are read when it
        // starts.
        store.SetInt(SoundMgr.BG_MUSIC_OPEN_KEY, 1);
        store.SetInt(SoundMgr.SOUND_MUSIC_OPEN_KEY, 0);
        using var game = new GameTestHost(store: store);
        var sound = Start(game);
        Assert.True(sound.IsBgOpen);
        Assert.False(sound.IsSoundOpen);
        Assert.Equal(0.1f, sound.MusicSource!.Volume);
    }

    [Fact]
    public void LoopsFollowTheSwitchOnlyWhenStarting()
    {
        using var game = new GameTestHost();
        var sound = Start(game);
        var saw = sound.GetCycleSource("割木机")!;
        var truck = sound.GetCycleSource("汽车")!;
        Assert.Equal(0.4f, saw.Volume);
        Assert.True(saw.Loop);
        Assert.False(saw.IsPlaying);

        sound.PlayCycleSound("割木机");
        game.Host.Step();
        // The saw is already running and keeps on; the truck, asked for after the switch went off,
        // never starts.
        sound.IsSoundOpen = false;
        sound.PlayCycleSound("汽车");
        game.Host.RunFrames(120);
        Assert.True(saw.IsPlaying);
        Assert.False(truck.IsPlaying);

        sound.StopCycleSound("割木机");
        Assert.False(saw.IsPlaying);
        // Lets the saw's own Stop event pass, so the last check sees only what the calls below
        // cause.
        game.Host.Step();

        // Unknown names and loops that do not play are ignored.
        sound.IsSoundOpen = true;
        sound.PlayCycleSound("nope");
        sound.StopCycleSound("汽车");
        sound.StopCycleSound("nope");
        game.Host.Step();
        Assert.DoesNotContain(game.Runtime.Audio.Events, e => e.Kind == AudioEventKind.Stop);
    }

    [Theory]
    [InlineData("崩塌", 0.9f)]
    [InlineData("juice", 0.045f)]
    [InlineData("Pop", 0.09f)]
    [InlineData("build", 0.3f)]
    public void OneShotsAreScaledPerName(string name, float volume)
    {
        using var game = new GameTestHost();
        var sound = Start(game);

        // Below full scale, so a scale above 1 is not capped by the device.
        sound.SetSoundVo(0.3f, false);
        sound.PlaySound(name);
        var shot = Assert.Single(StepOneShots(game));
        Assert.Equal(name, shot.Name);
        Assert.Equal(volume, shot.Volume, 4);
    }

    [Fact]
    public void MissingClipIsLoggedAndStillCoolsDown()
    {
        using var game = new GameTestHost();
        var sound = Start(game);
        sound.PlaySound("ghost");
        Assert.Empty(StepOneShots(game));
        Assert.Equal(1, game.Log.Count("Failed Load_Music from Sound/ghost"));

        game.Runtime.Assets.Register("Sound/ghost", new AudioClip("ghost", 0.2f));
        // Only one frame after the failed request, so the name is still cooling down although its
        // clip now exists. Six further frames bring the distance to eight, about 0.13 s at 60
        // frames a second, and the sound plays.
        sound.PlaySound("ghost");
        Assert.Empty(StepOneShots(game));
        game.Host.RunFrames(6);
        sound.PlaySound("ghost");
        Assert.Single(StepOneShots(game));
    }
}
