/*
 * Plays a level through a TestHost and then reads how often the runtime's Sound has played a cue.
 * Input comes from a steering bot, keys or named buttons, and the counts are read once enough
 * frames have been stepped for the cue to be raised. The last test loads no level: it reflects
 * over the constants of SoundCues and checks that a wave file of the right format stands behind
 * each name.
 */
using System.Reflection;

namespace Vornhale.Tests.Game.Effects;

/// <summary>The game's cues as a player would hear them: what a minute of bot play raises, refusals, merges and level ends.</summary>
public sealed class SoundCueTests
{
    [Fact]
    public void AMinuteOfBotPlayChopsBreaksPaysAndBuys()
    {
        using TestHost host = TestHost.LoadLevel();
        host.Steer(new Bot(host.Runtime, (ScriptedInput)host.Runtime.Input.Source!));
        // Sixty steps make one second of game time, so 60 * 60 = 3600 steps are the minute.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
        }
        Sound sound = host.Runtime.Sound;
        Assert.Equal(SoundCues.Ambient, sound.Music);
        foreach (string cue in new[] { SoundCues.Chop, SoundCues.ChunkBreak, SoundCues.Purchase, SoundCues.ChipsLand })
        {
            Assert.True(sound.PlayedCount(cue) > 0, $"no '{cue}' in a minute of play");
        }
        // One tick per payment of the income routine: one a second of game time.
        double gameSeconds = host.Runtime.Clock.Time;
        // The cast drops the fraction, so a clock at 60.4 accepts 58 to 62 coins; the slack covers
        // payments falling just outside the minute's edges.
        Assert.InRange(sound.PlayedCount(SoundCues.Coin), (int)gameSeconds - 2, (int)gameSeconds + 2);
        Assert.Equal(0, sound.PlayedCount(SoundCues.Refused));
    }

    [Fact]
    public void ARefusedTapWobblesAudiblyAndChargesNothing()
    {
        using TestHost host = TestHost.LoadLevel();
        host.Press("MergeButton");
        host.Step(10);
        Assert.Equal(1, host.Runtime.Sound.PlayedCount(SoundCues.Refused));
        Assert.Equal(0, host.Runtime.Sound.PlayedCount(SoundCues.Purchase));
    }

    [Fact]
    public void AMergeWhooshesOnceAndLandsOnce()
    {
        using TestHost host = TestHost.LoadLevel();
        host.Key(Key.F1);
        host.Step();
        // The merge needs axes to use up, so three are bought first, 15 frames apart to keep the
        // taps separate.
        for (int i = 0; i < 3; i++)
        {
            host.Press("AxeButton");
            host.Step(15);
        }
        host.Press("MergeButton");
        Sound sound = host.Runtime.Sound;
        host.StepUntil(() => sound.PlayedCount(SoundCues.MergeLand) > 0, maxFrames: 600);
        Assert.Equal(1, sound.PlayedCount(SoundCues.MergeWhoosh));
        Assert.Equal(1, sound.PlayedCount(SoundCues.MergeLand));
    }

    [Fact]
    public void ALevelEndsWithOneStinger()
    {
        using TestHost host = TestHost.LoadLevel();
        host.Key(Key.F2);
        host.Step();
        // With the level already ended, this second key must add neither another win cue nor a
        // lose cue.
        host.Key(Key.F3);
        host.Step();
        Assert.Equal(1, host.Runtime.Sound.PlayedCount(SoundCues.Win));
        Assert.Equal(0, host.Runtime.Sound.PlayedCount(SoundCues.Lose));
    }

    [Fact]
    public void EveryCueHasAMonoSixteenBitWaveFile()
    {
        string folder = Path.Combine(Assets.RepositoryRoot.Find(), "assets", "sounds");
        // IsLiteral keeps const fields and drops static readonly ones; a constant that is not a
        // string would fail the cast.
        var cues = typeof(SoundCues).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Without this an empty list would skip the loop and pass with nothing checked.
        Assert.NotEmpty(cues);
        foreach (string cue in cues)
        {
            string path = Path.Combine(folder, cue + ".wav");
            Assert.True(File.Exists(path), $"no sound file for the cue '{cue}'");
            byte[] head = File.ReadAllBytes(path)[..44];
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head, 8, 4));
            // In a 44-byte RIFF header with the format chunk first, offset 22 holds the channel
            // count and offset 34 the bits per sample.
            Assert.Equal(1, BitConverter.ToInt16(head, 22));
            Assert.Equal(16, BitConverter.ToInt16(head, 34));
        }
    }
}
