/*
 * Covers how SoundBank.Ensure fills a clip from the recipe named in its synth field, and how
 * SoundExport writes the sounds to disk. Clips with the same recipe share one sample array, and a
 * clip without a known recipe makes Ensure return false. The export test reads each sound back
 * from the bank to work out the file size it expects.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Sound;

public class SoundBankTests
{
    [Fact]
    public void Clips_naming_one_recipe_share_its_single_render()
    {
        var a = new AudioClip { Name = "Hit", synth = "Hit", length = 5f };
        var b = new AudioClip { Name = "OtherHit", synth = "Hit" };

        Assert.True(SoundBank.Ensure(a));
        Assert.True(SoundBank.Ensure(b));

        Assert.Same(a.Samples, b.Samples);
        // The length of 5 s set above is overwritten by the rendered sound's own length.
        Assert.Equal(SoundBank.Get("Hit").Seconds, a.length, 4);
        Assert.Equal(1, a.SamplesVersion);
        Assert.True(SoundBank.Ensure(a));
        // A repeated Ensure still succeeds but leaves the version at 1, so the samples were not
        // assigned afresh.
        Assert.Equal(1, a.SamplesVersion);
    }

    [Fact]
    public void A_clip_without_a_recipe_keeps_its_length_and_an_unknown_recipe_plays_silent_with_one_error()
    {
        var plain = new AudioClip { Name = "Boom", length = 1f };
        var typo = new AudioClip { Name = "Hitt", synth = "NoSuchRecipeForBankTest" };
        using var log = Log.Capture();

        Assert.False(SoundBank.Ensure(plain));
        Assert.False(SoundBank.Ensure(typo));
        Assert.False(SoundBank.Ensure(typo));

        Assert.Equal(1f, plain.length);
        Assert.False(typo.HasSamples);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'NoSuchRecipeForBankTest'", StringComparison.Ordinal));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("NoSuchRecipeForBankTest"));
    }

    [Fact]
    public void Every_sound_is_written_as_a_wav_file_and_a_file_in_the_way_is_an_error()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanehold-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The nested folder does not exist yet, so the export has to create it.
            var written = SoundExport.WriteAll(Path.Combine(folder, "nested"));

            Assert.Equal(Lanehold.Game.Toolkit.Synth.SoundRecipes.Names.Select(n => n + ".wav"), written.Select(Path.GetFileName));
            foreach (var path in written)
            {
                var sound = SoundBank.Get(Path.GetFileNameWithoutExtension(path));
                // A header of 44 bytes, then two bytes for each 16-bit sample.
                Assert.Equal(44 + sound.Samples.Length * 2, new FileInfo(path).Length);
            }
            var blocker = Path.Combine(folder, "blocker");
            File.WriteAllText(blocker, "");
            // A plain file sits where the folder should go.
            Assert.Throws<IOException>(() => SoundExport.WriteAll(blocker));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
