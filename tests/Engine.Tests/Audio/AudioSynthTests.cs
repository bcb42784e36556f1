/*
 * Checks the generated sound effects and the registry that finds clips by name. Each effect comes
 * as a factory, so the theory can generate it twice and compare the samples.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Audio;

public class AudioSynthTests : EngineTest
{
    public static TheoryData<string, Func<AudioClip>, float> Effects => new()
    {
        { "Shot", () => AudioSynth.Shot(), 0.14f },
        { "Coin", () => AudioSynth.Coin(), 0.14f },
        { "Hit", () => AudioSynth.Hit(), 0.18f },
        { "Click", () => AudioSynth.Click(), 0.025f },
        { "Success", () => AudioSynth.Success(), 0.44f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_audible_in_range_and_the_same_every_time(string name, Func<AudioClip> make, float length)
    {
        var clip = make();

        Assert.Equal(name, clip.Name);
        Assert.Equal(length, clip.Length, 3);
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound rules out a practically silent clip, the upper one samples beyond full
        // scale.
        Assert.InRange(peak, 0.05f, 1f);
        // Compares every sample of a second clip, so any noise in an effect must repeat exactly
        // from call to call.
        Assert.Equal(clip.Samples, make().Samples);
    }

    [Fact]
    public void Registered_clips_are_found_by_name_until_the_run_resets()
    {
        AudioRegistry.Register(AudioSynth.Coin());

        Assert.Equal(0.14f, AudioRegistry.FindClip("Coin")!.Length, 3);
        Assert.Same(AudioRegistry.FindClip("Coin"), AudioRegistry.Find(typeof(AudioClip), "Coin"));
        // The registry is shared by the whole process, so a reset has to empty it or clips would
        // carry over into the next run.
        Runtime.Reset();
        Assert.Null(AudioRegistry.FindClip("Coin"));
    }
}
