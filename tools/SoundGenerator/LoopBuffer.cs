namespace Spudkin.SoundGenerator;

/// <summary>
/// A mixing buffer that wraps around: a note that rings past the end continues at the start. The rendered
/// loop is therefore periodic by construction and plays on without a click at the seam.
/// </summary>
sealed class LoopBuffer(int length, int sampleRate)
{
    public float[] Samples { get; } = new float[length];

    public int SampleRate { get; } = sampleRate;

    public void Add(double startSeconds, float[] sound, float gain)
    {
        int start = (int)Math.Round(startSeconds * SampleRate);
        for (int i = 0; i < sound.Length; i++)
            Samples[(start + i) % Samples.Length] += sound[i] * gain;
    }
}
