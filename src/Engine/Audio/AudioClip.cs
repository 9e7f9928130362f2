namespace Engine;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise, darkened by <see cref="ToneLayer.Darkness"/>.</summary>
    Noise,
}

/// <summary>One voice of a synthesised sound: a wave gliding between two pitches under an envelope.</summary>
public sealed class ToneLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; init; }

    public float Duration { get; init; } = 0.1f;

    /// <summary>Pitch in Hz at the start; the layer glides exponentially to <see cref="FrequencyEnd"/>.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end; 0 keeps <see cref="Frequency"/>.</summary>
    public float FrequencyEnd { get; init; }

    public float Volume { get; init; } = 1f;

    /// <summary>Fade-in seconds.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Fade-out seconds at the end of the layer. Loops use 0 so the seam does not dip.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>Amplitude wobble rate in Hz (0: none) and its depth 0..1.</summary>
    public float Tremolo { get; init; }

    public float TremoloDepth { get; init; }

    /// <summary>One-pole low-pass amount for noise, 0 (bright hiss) to just below 1 (dull rumble).</summary>
    public float Darkness { get; init; }

    internal float End => Start + Duration;
}

/// <summary>How to make a sound from layers; the shell renders it once into samples with <see cref="SoundSynth"/>.</summary>
public sealed class SoundRecipe
{
    public SoundRecipe(params ToneLayer[] layers)
    {
        Layers = layers;
        var end = 0f;
        foreach (var l in layers)
        {
            end = Math.Max(end, l.End);
        }

        Length = Math.Max(end, 0.01f);
    }

    public IReadOnlyList<ToneLayer> Layers { get; }

    /// <summary>Seconds, the end of the last layer unless <see cref="LengthOverride"/> is set.</summary>
    public float Length { get; private init; }

    /// <summary>Exact loop length for looping sounds, so the seam falls on whole wave cycles.</summary>
    public float LengthOverride
    {
        init => Length = value > 0f ? value : Length;
    }

    /// <summary>Peak level of the rendered sound, 0..1: sounds are soft and even with each other.</summary>
    public float Gain { get; init; } = 0.7f;
}

/// <summary>A sound the game plays: a name, a length that drives "is playing", and its recipe.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, SoundRecipe recipe)
    {
        Name = name;
        Recipe = recipe;
        Length = recipe.Length;
    }

    /// <summary>A clip of a given length with no sound, for tests and for content without a recipe yet.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length > 0f && !float.IsNaN(length) ? length : 0.01f;
        Recipe = new SoundRecipe { LengthOverride = Length };
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public SoundRecipe Recipe { get; }

    /// <summary>Mono samples in -1..1 at <paramref name="sampleRate"/>.</summary>
    public float[] Render(int sampleRate = SoundSynth.DefaultSampleRate) => SoundSynth.Render(Recipe, sampleRate);
}
