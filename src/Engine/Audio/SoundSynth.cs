/*
 * Mixes a recipe's layers into one float buffer, scales it so the loudest sample sits at the
 * recipe's gain, and can quantise the result to 16 bits. Layers add onto what is already there, so
 * scaling must wait until all are in, and a layer's volume sets its balance against the others
 * rather than the final loudness. Phase, noise and filter state live within one layer's rendering,
 * so nothing carries over between calls.
 */
namespace Engine;

/// <summary>Renders a <see cref="SoundRecipe"/> into mono samples. Pure and deterministic: the same
/// recipe always gives the same samples, so a sound never changes between runs.</summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    public static float[] Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        sampleRate = Math.Clamp(sampleRate, 4000, 96000);
        var count = Math.Max(1, (int)MathF.Ceiling(recipe.Length * sampleRate));
        var buffer = new float[count];
        for (var li = 0; li < recipe.Layers.Count; li++)
        {
            // The seed depends on the layer's index, so two noise layers differ, and reordering
            // layers changes their noise.
            AddLayer(buffer, recipe.Layers[li], sampleRate, (uint)(0x9E3779B9u * (li + 1)));
        }

        var peak = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            peak = Math.Max(peak, MathF.Abs(buffer[i]));
        }

        // A near-silent mix is left unscaled, which also avoids dividing by zero.
        if (peak > 1e-6f)
        {
            var k = Math.Clamp(recipe.Gain, 0f, 1f) / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    /// <summary>16-bit PCM of <see cref="Render"/>, the form audio devices take.</summary>
    public static short[] RenderPcm16(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        var f = Render(recipe, sampleRate);
        var s = new short[f.Length];
        for (var i = 0; i < f.Length; i++)
        {
            s[i] = (short)Math.Clamp((int)MathF.Round(f[i] * 32767f), -32767, 32767);
        }

        return s;
    }

    private static void AddLayer(float[] buffer, ToneLayer layer, int rate, uint seed)
    {
        // A negative start is clamped to sample 0, and the layer still plays from its own
        // beginning.
        var first = Math.Max(0, (int)(layer.Start * rate));
        var last = Math.Min(buffer.Length, (int)MathF.Ceiling(layer.End * rate));
        var n = last - first;
        if (n <= 0 || layer.Volume <= 0f)
        {
            return;
        }

        var f0 = Math.Max(1f, layer.Frequency);
        var f1 = layer.FrequencyEnd > 0f ? layer.FrequencyEnd : f0;
        var ratio = f1 / f0;
        double phase = 0;
        // Xorshift would stay at zero forever, so one bit is forced on.
        var noiseState = seed | 1u;
        var lowPass = 0f;
        // At 1 the filter would never move and noise would be silent.
        var dark = Math.Clamp(layer.Darkness, 0f, 0.995f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var u = layer.Duration > 0f ? t / layer.Duration : 1f;
            // Glides by equal ratios: 200 to 800 Hz passes 400 halfway.
            var freq = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, u);
            // Summing steps keeps the wave continuous while the frequency changes.
            phase += freq / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float v;
            switch (layer.Wave)
            {
                case Waveform.Triangle:
                    v = (4f * MathF.Abs(p - 0.5f)) - 1f;
                    break;
                case Waveform.Square:
                    v = p < 0.5f ? 0.6f : -0.6f; // squares are loud; keep them level with the others
                    break;
                case Waveform.Saw:
                    v = ((2f * p) - 1f) * 0.7f;
                    break;
                case Waveform.Noise:
                    noiseState ^= noiseState << 13;
                    noiseState ^= noiseState >> 17;
                    noiseState ^= noiseState << 5;
                    var white = ((noiseState & 0xFFFFFF) / (float)0x800000) - 1f;
                    lowPass += (white - lowPass) * (1f - dark);
                    v = lowPass;
                    break;
                default:
                    v = MathF.Sin(p * MathF.Tau);
                    break;
            }

            var env = 1f;
            if (layer.Attack > 0f && t < layer.Attack)
            {
                env = t / layer.Attack;
            }

            var left = layer.Duration - t;
            if (layer.Release > 0f && left < layer.Release)
            {
                // Multiplies, so an overlapping attack and release combine; the floor covers
                // samples past the duration.
                env *= Math.Max(0f, left / layer.Release);
            }

            if (layer.Tremolo > 0f && layer.TremoloDepth > 0f)
            {
                // Depth 0.4 swings the level between 0.6 and 1, starting at 0.8.
                env *= 1f - (layer.TremoloDepth * (0.5f + (0.5f * MathF.Sin(MathF.Tau * layer.Tremolo * t))));
            }

            buffer[first + i] += v * env * layer.Volume;
        }
    }
}
