/*
 * Checks the generated sound bank cue by cue for loudness, length and quiet edges, and checks that
 * each mixer gets one bank of its own.
 */
using TrolleyDash.Engine.Audio;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Sounds;

namespace TrolleyDash.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Reflection picks up the cue properties, so a new one is tested without a change here.
    /// Container sounds come from methods, so they are added by hand for each kind.
    /// </summary>
    private static IEnumerable<SoundCue> All(SoundBank bank)
    {
        foreach (var p in typeof(SoundBank).GetProperties().Where(p => p.PropertyType == typeof(SoundCue)))
        {
            yield return (SoundCue)p.GetValue(bank)!;
        }

        foreach (ContainerKind kind in ContainerModels.Kinds)
        {
            yield return bank.Hit(kind);
            yield return bank.Break(kind);
        }
    }

    [Fact]
    public void EverySound_IsAudible_Short_AndStartsAndEndsSilent()
    {
        SoundBank bank = SoundBank.For(new AudioMixer());
        foreach (SoundCue cue in All(bank))
        {
            // The peak is the largest absolute sample: 1 is full scale, and 0.05 or less counts as
            // inaudible.
            float peak = cue.Samples.Max(MathF.Abs);
            Assert.True(peak is > 0.05f and <= 1f, $"{cue.Name} peaks at {peak}");
            // Music is exempt from the length limit.
            Assert.True(cue.Bus == SoundBus.Music || cue.Seconds <= 1.6f, $"{cue.Name} lasts {cue.Seconds} s");
            // A loud first or last sample clicks, and in a loop clicks every time round.
            Assert.True(MathF.Abs(cue.Samples[0]) < 0.05f && MathF.Abs(cue.Samples[^1]) < 0.02f, $"{cue.Name} clicks");
        }
    }

    [Fact]
    public void TheBank_IsMadeOncePerMixer()
    {
        var mixer = new AudioMixer();
        Assert.Same(SoundBank.For(mixer), SoundBank.For(mixer));
        Assert.NotSame(SoundBank.For(mixer), SoundBank.For(new AudioMixer()));
    }
}
