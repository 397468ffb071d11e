namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// A plucked string by the delay-line method: a burst of noise circulates through a short delay
/// whose length sets the pitch, and a gentle average on each pass dulls it like a real string.
/// Bowstrings and crossbows twang with it.
/// </summary>
public static class PluckedString
{
    public static void Render(SoundBuffer buffer, float start, float frequency, float seconds, float gain, float damping = 0.996f, uint seed = 1, float pan = 0f)
    {
        var period = Math.Max(2, (int)MathF.Round(buffer.SampleRate / frequency));
        var line = new float[period];
        var noise = new NoiseSource(seed);
        for (var i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }
        var first = buffer.FrameAt(start);
        var frames = buffer.FrameAt(seconds);
        var index = 0;
        for (var i = 0; i < frames; i++)
        {
            var next = (index + 1) % period;
            var value = line[index];
            line[index] = damping * 0.5f * (line[index] + line[next]);
            index = next;
            // The last few milliseconds fade so a string cut short does not click.
            var tail = Math.Min(1f, (frames - i) / (buffer.SampleRate * 0.01f));
            buffer.Add(first + i, value * gain * tail, pan);
        }
    }
}
