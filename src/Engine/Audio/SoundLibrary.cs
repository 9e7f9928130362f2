/*
 * Builds the stock sound recipes once, as static fields, and puts a clip for each named one into
 * an asset registry. The recipes are made of layers from Tone, with pitches given in Hz or as note
 * numbers through Note; Loop and MakeMusic also fix the length for sounds meant to repeat. Static
 * fields initialise in textual order, so Defaults has to stay below the recipes it lists: a recipe
 * declared after it would be stored there as null, and RegisterDefaults would fail on it.
 * AudioSystem calls RegisterDefaults from its constructor, once per runtime.
 */
namespace Engine;

/// <summary>
/// The game's sounds, designed in code because there are no sound files: short and soft, each with
/// its own character (a bright chime for coins, a rising chord for building, a pop for goods, a hum
/// for the saw, a whoosh for the vacuum, an engine drone for the truck, a light tune for music).
/// Recipes are immutable and shared by every runtime.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// The recipe's length is the latest layer end, here 0.07 + 0.26 = 0.33 s, and a clip made from
    /// it counts as playing for that long at pitch 1. Note(88) is 440 * 2^(19/12), about 1319 Hz;
    /// Note(93) is 1760 Hz and Note(105) is one octave above that.
    /// </summary>
    public static readonly SoundRecipe Coin = new(
        Tone(Waveform.Sine, 0f, 0.09f, Note(88), vol: 0.8f, release: 0.04f),
        Tone(Waveform.Sine, 0.07f, 0.26f, Note(93), vol: 1f, release: 0.2f),
        Tone(Waveform.Triangle, 0.07f, 0.2f, Note(105), vol: 0.15f, release: 0.15f));

    /// <summary>
    /// The fifth positional argument is the end pitch, so the first layer glides from Note(84) up
    /// to Note(88). The noise layer passes 1 only because Tone has no default for freq.
    /// </summary>
    public static readonly SoundRecipe CoinSmall = new(
        Tone(Waveform.Sine, 0f, 0.12f, Note(84), Note(88), vol: 0.9f, release: 0.08f),
        Tone(Waveform.Noise, 0f, 0.03f, 1f, vol: 0.15f, release: 0.02f));

    public static readonly SoundRecipe CoinShower = new(
        Tone(Waveform.Sine, 0f, 0.15f, Note(91), vol: 0.8f, release: 0.1f),
        Tone(Waveform.Sine, 0.06f, 0.15f, Note(93), vol: 0.7f, release: 0.1f),
        Tone(Waveform.Sine, 0.12f, 0.15f, Note(88), vol: 0.7f, release: 0.1f),
        Tone(Waveform.Sine, 0.18f, 0.2f, Note(95), vol: 0.8f, release: 0.15f));

    /// <summary>
    /// Start plus duration is 0.5 s for the three triangle notes, so they enter one by one but fade
    /// out together; the top note ends at 0.55 s. Moving a start means changing its duration by the
    /// same amount to keep this.
    /// </summary>
    public static readonly SoundRecipe Build = new(
        Tone(Waveform.Triangle, 0f, 0.5f, Note(60), vol: 0.7f, release: 0.25f),
        Tone(Waveform.Triangle, 0.06f, 0.44f, Note(64), vol: 0.6f, release: 0.25f),
        Tone(Waveform.Triangle, 0.12f, 0.38f, Note(67), vol: 0.6f, release: 0.25f),
        Tone(Waveform.Sine, 0.18f, 0.37f, Note(72), vol: 0.6f, release: 0.25f),
        Tone(Waveform.Noise, 0f, 0.05f, 1f, vol: 0.2f, release: 0.04f, dark: 0.7f));

    public static readonly SoundRecipe Pop = new(
        Tone(Waveform.Sine, 0f, 0.08f, 620f, 180f, vol: 1f, release: 0.04f),
        Tone(Waveform.Noise, 0f, 0.015f, 1f, vol: 0.2f, release: 0.01f, dark: 0.3f));

    public static readonly SoundRecipe Take = new(
        Tone(Waveform.Sine, 0f, 0.09f, 480f, 980f, vol: 1f, release: 0.04f),
        Tone(Waveform.Triangle, 0f, 0.06f, 960f, 1600f, vol: 0.2f, release: 0.03f));

    /// <summary>
    /// The attack is cut from the default 0.005 s to 0.001 s because the whole layer lasts only
    /// 0.03 s, 0.02 s of it fade-out.
    /// </summary>
    public static readonly SoundRecipe Click = new(
        Tone(Waveform.Square, 0f, 0.03f, 1800f, 1200f, vol: 0.6f, attack: 0.001f, release: 0.02f));

    public static readonly SoundRecipe Footstep = new(
        Tone(Waveform.Noise, 0f, 0.07f, 1f, vol: 1f, release: 0.05f, dark: 0.85f),
        Tone(Waveform.Sine, 0f, 0.06f, 130f, 80f, vol: 0.5f, release: 0.04f));

    public static readonly SoundRecipe Hit = new(
        Tone(Waveform.Noise, 0f, 0.12f, 1f, vol: 0.8f, release: 0.09f, dark: 0.35f),
        Tone(Waveform.Sine, 0f, 0.14f, 190f, 70f, vol: 1f, release: 0.08f));

    public static readonly SoundRecipe Thud = new(
        Tone(Waveform.Sine, 0f, 0.25f, 140f, 50f, vol: 1f, release: 0.15f),
        Tone(Waveform.Noise, 0f, 0.2f, 1f, vol: 0.5f, release: 0.15f, dark: 0.8f));

    public static readonly SoundRecipe Crash = new(
        Tone(Waveform.Noise, 0f, 1.2f, 1f, vol: 1f, release: 0.8f, dark: 0.9f),
        Tone(Waveform.Noise, 0f, 0.3f, 1f, vol: 0.4f, release: 0.25f, dark: 0.4f),
        Tone(Waveform.Sine, 0f, 1f, 70f, 38f, vol: 0.8f, release: 0.6f));

    /// <summary>
    /// The saw creak ends at 0.25 s, exactly where the first chime note starts, so its duration and
    /// that start belong together. The second note ends last and sets the length to 0.67 s.
    /// </summary>
    public static readonly SoundRecipe ChestOpen = new(
        Tone(Waveform.Saw, 0f, 0.25f, 200f, 330f, vol: 0.35f, release: 0.05f, tremolo: 30f, depth: 0.6f),
        Tone(Waveform.Sine, 0.25f, 0.3f, Note(84), vol: 0.8f, release: 0.2f),
        Tone(Waveform.Sine, 0.32f, 0.35f, Note(88), vol: 0.8f, release: 0.25f));

    /// <summary>
    /// The second layer holds Note(100), the pitch the first one glides to, and enters 0.02 s
    /// before the first ends, so the two join without a gap.
    /// </summary>
    public static readonly SoundRecipe Star = new(
        Tone(Waveform.Sine, 0f, 0.12f, Note(93), Note(100), vol: 0.8f, release: 0.05f),
        Tone(Waveform.Sine, 0.1f, 0.22f, Note(100), vol: 0.7f, release: 0.18f, tremolo: 20f, depth: 0.4f));

    public static readonly SoundRecipe Spend = new(
        Tone(Waveform.Noise, 0f, 0.02f, 1f, vol: 0.5f, release: 0.01f, dark: 0.2f),
        Tone(Waveform.Noise, 0.05f, 0.02f, 1f, vol: 0.5f, release: 0.01f, dark: 0.2f),
        Tone(Waveform.Sine, 0.08f, 0.12f, Note(79), vol: 0.7f, release: 0.06f),
        Tone(Waveform.Sine, 0.16f, 0.25f, Note(86), vol: 0.8f, release: 0.2f));

    public static readonly SoundRecipe PowerUp = new(
        Tone(Waveform.Saw, 0f, 0.6f, 200f, 800f, vol: 0.25f, release: 0.15f),
        Tone(Waveform.Noise, 0f, 0.6f, 1f, vol: 0.4f, release: 0.2f, dark: 0.6f, tremolo: 12f, depth: 0.5f));

    /// <summary>
    /// Three rising notes start 0.1 s apart and overlap by 0.02 s; at 0.3 s the top note comes in
    /// with the second and third held under it as a chord, up to 0.75 s.
    /// </summary>
    public static readonly SoundRecipe Fanfare = new(
        Tone(Waveform.Triangle, 0f, 0.12f, Note(72), vol: 0.7f, release: 0.04f),
        Tone(Waveform.Triangle, 0.1f, 0.12f, Note(76), vol: 0.7f, release: 0.04f),
        Tone(Waveform.Triangle, 0.2f, 0.12f, Note(79), vol: 0.7f, release: 0.04f),
        Tone(Waveform.Triangle, 0.3f, 0.45f, Note(84), vol: 0.8f, release: 0.3f),
        Tone(Waveform.Sine, 0.3f, 0.45f, Note(76), vol: 0.4f, release: 0.3f),
        Tone(Waveform.Sine, 0.3f, 0.45f, Note(79), vol: 0.4f, release: 0.3f));

    public static readonly SoundRecipe Bubbles = new(
        Tone(Waveform.Sine, 0f, 0.06f, 600f, 950f, vol: 0.8f, release: 0.03f),
        Tone(Waveform.Sine, 0.07f, 0.05f, 720f, 1100f, vol: 0.7f, release: 0.03f),
        Tone(Waveform.Sine, 0.12f, 0.06f, 540f, 860f, vol: 0.7f, release: 0.03f),
        Tone(Waveform.Sine, 0.2f, 0.05f, 800f, 1200f, vol: 0.6f, release: 0.03f),
        Tone(Waveform.Sine, 0.26f, 0.07f, 650f, 1000f, vol: 0.6f, release: 0.04f));

    /// <summary>
    /// The second glide starts at the time and pitch where the first stops (0.15 s, Note(79)),
    /// giving one call that rises and then falls.
    /// </summary>
    public static readonly SoundRecipe Cheer = new(
        Tone(Waveform.Square, 0f, 0.15f, Note(67), Note(79), vol: 0.5f, release: 0.03f, tremolo: 7f, depth: 0.2f),
        Tone(Waveform.Square, 0.15f, 0.25f, Note(79), Note(72), vol: 0.5f, release: 0.15f, tremolo: 7f, depth: 0.2f));

    /// <summary>
    /// Loop sets only length and gain; whether the sound repeats is decided by AudioSource.Loop. In
    /// the looping recipes pitches and tremolo rates are whole Hz, so both complete whole cycles in
    /// the one second, and attack and release are 0 so the level does not drop at the seam. A pitch
    /// of 110.5 Hz would end half a cycle off and break the wave there.
    /// </summary>
    public static readonly SoundRecipe SawHum = Loop(
        Tone(Waveform.Saw, 0f, 1f, 110f, vol: 0.5f, attack: 0f, release: 0f),
        Tone(Waveform.Sine, 0f, 1f, 55f, vol: 0.6f, attack: 0f, release: 0f),
        Tone(Waveform.Square, 0f, 1f, 220f, vol: 0.1f, attack: 0f, release: 0f, tremolo: 4f, depth: 0.3f));

    public static readonly SoundRecipe ChainsawIdle = Loop(
        Tone(Waveform.Saw, 0f, 1f, 60f, vol: 0.6f, attack: 0f, release: 0f, tremolo: 10f, depth: 0.5f),
        Tone(Waveform.Sine, 0f, 1f, 30f, vol: 0.5f, attack: 0f, release: 0f));

    public static readonly SoundRecipe ChainsawCut = Loop(
        Tone(Waveform.Saw, 0f, 1f, 180f, vol: 0.6f, attack: 0f, release: 0f, tremolo: 24f, depth: 0.3f),
        Tone(Waveform.Square, 0f, 1f, 90f, vol: 0.2f, attack: 0f, release: 0f),
        Tone(Waveform.Noise, 0f, 1f, 1f, vol: 0.3f, attack: 0f, release: 0f, dark: 0.5f));

    public static readonly SoundRecipe TruckEngine = Loop(
        Tone(Waveform.Square, 0f, 1f, 48f, vol: 0.4f, attack: 0f, release: 0f),
        Tone(Waveform.Saw, 0f, 1f, 96f, vol: 0.4f, attack: 0f, release: 0f, tremolo: 6f, depth: 0.3f),
        Tone(Waveform.Noise, 0f, 1f, 1f, vol: 0.2f, attack: 0f, release: 0f, dark: 0.97f));

    public static readonly SoundRecipe Vacuum = Loop(
        Tone(Waveform.Noise, 0f, 1f, 1f, vol: 0.6f, attack: 0f, release: 0f, dark: 0.4f),
        Tone(Waveform.Noise, 0f, 1f, 1f, vol: 0.5f, attack: 0f, release: 0f, dark: 0.92f, tremolo: 2f, depth: 0.3f),
        Tone(Waveform.Sine, 0f, 1f, 300f, vol: 0.1f, attack: 0f, release: 0f));

    /// <summary>Eight seconds at 120 beats a minute: a pentatonic tune over a walking bass, soft.</summary>
    public static readonly SoundRecipe Music = MakeMusic();

    /// <summary>The game's sound names with their recipes, registered at "Sound/&lt;name&gt;".</summary>
    public static readonly IReadOnlyList<(string Name, SoundRecipe Recipe)> Defaults = new (string, SoundRecipe)[]
    {
        ("eatMoney", Coin),
        ("coinArrival", Coin),
        ("throwMoney", CoinSmall),
        ("金币掉落", CoinShower),
        ("build", Build),
        ("Pop", Pop),
        ("take", Take),
        ("click", Click),
        ("footStep1", Footstep),
        ("hit", Hit),
        ("崩_1", Thud),
        ("崩塌", Crash),
        ("开箱", ChestOpen),
        ("CollectStar2", Star),
        ("升级科技花钱", Spend),
        ("toolUping", PowerUp),
        ("toolUp", Fanfare),
        ("juice", Bubbles),
        ("yahoo", Cheer),
        ("割木机", SawHum),
        ("电锯待机", ChainsawIdle),
        ("电锯锯", ChainsawCut),
        ("汽车", TruckEngine),
        ("Vacuum", Vacuum),
        ("bg", Music),
    };

    /// <summary>Registers every default sound at "Sound/&lt;name&gt;" unless something is there already.</summary>
    public static void RegisterDefaults(AssetRegistry assets)
    {
        // Two names may share a recipe, as eatMoney and coinArrival do; they still get separate
        // clips.
        foreach (var (name, recipe) in Defaults)
        {
            // The prefix must match the one AudioSystem.LoadClip and RegisterClip use, and the
            // lookup is case-sensitive.
            var path = "Sound/" + name;
            // Register replaces what it finds and drops a factory at the same path, so without
            // this check a sound registered before the audio system is built would be lost.
            if (!assets.IsRegistered(path))
            {
                // The clip is new for this registry while the recipe is shared; the clip copies
                // its length from the recipe.
                assets.Register(path, new AudioClip(name, recipe));
            }
        }
    }

    /// <summary>Frequency in Hz of a note number (69 is A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Every layer property is set here, so the defaults that count for these recipes are the ones
    /// in this signature, not those in ToneLayer. A freqEnd of 0 means a steady pitch.
    /// </summary>
    private static ToneLayer Tone(Waveform wave, float start, float duration, float freq, float freqEnd = 0f, float vol = 1f, float attack = 0.005f, float release = 0.05f, float dark = 0f, float tremolo = 0f, float depth = 0f)
        => new()
        {
            Wave = wave,
            Start = start,
            Duration = duration,
            Frequency = freq,
            FrequencyEnd = freqEnd,
            Volume = vol,
            Attack = attack,
            Release = release,
            Darkness = dark,
            Tremolo = tremolo,
            TremoloDepth = depth,
        };

    // Loops are one second of whole-Hz waves so the seam falls on a whole cycle.
    private static SoundRecipe Loop(params ToneLayer[] layers) => new(layers) { LengthOverride = 1f, Gain = 0.5f };

    private static SoundRecipe MakeMusic()
    {
        // Sixteen notes at 0.5 s fill the 8 s; a longer or shorter list needs the bass and the
        // length override changed with it.
        var melody = new[] { 72, 76, 79, 76, 74, 76, 72, 69, 72, 76, 79, 81, 79, 76, 74, 72 };
        // Eight notes at one second each, so a bass note lies under two melody notes: bass[1]
        // starts at 1 s together with melody[2].
        var bass = new[] { 48, 52, 45, 48, 41, 45, 43, 47 };
        var layers = new List<ToneLayer>();
        for (var i = 0; i < melody.Length; i++)
        {
            // Sounding 0.45 s of each 0.5 s step leaves a 0.05 s gap, so a repeated pitch is heard
            // as a new note.
            layers.Add(Tone(Waveform.Triangle, i * 0.5f, 0.45f, Note(melody[i]), vol: 0.45f, attack: 0.01f, release: 0.25f));
        }

        for (var i = 0; i < bass.Length; i++)
        {
            layers.Add(Tone(Waveform.Sine, i * 1f, 0.95f, Note(bass[i]), vol: 0.6f, attack: 0.02f, release: 0.4f));
        }

        // The last melody note ends at 7.5 + 0.45 = 7.95 s and the last bass note at 7 + 0.95 =
        // 7.95 s. Without the override that would be the length, and each repeat would come in
        // 0.05 s ahead of the beat.
        return new SoundRecipe(layers.ToArray()) { LengthOverride = 8f, Gain = 0.5f };
    }
}
