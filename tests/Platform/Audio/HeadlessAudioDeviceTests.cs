/*
 * Checks that the headless device's record of plays stays bounded, by making ten times RecordLimit
 * plays and then one of a different clip.
 */
using Nightjar.Platform.Audio;

namespace Nightjar.Platform.Tests.Audio;

public class HeadlessAudioDeviceTests
{
    [Fact]
    public void A_long_session_keeps_the_latest_plays_not_all_of_them()
    {
        var device = new HeadlessAudioDevice();
        var shot = new AudioClip("shot", 0.1f);
        var click = new AudioClip("click", 0.1f);
        for (int i = 0; i < 10 * HeadlessAudioDevice.RecordLimit; i++) device.Play(shot, 1f, false);
        device.Play(click, 0.5f, false);

        // Up to twice the limit is accepted, which leaves room to trim in batches, but the newest
        // play must still be last.
        Assert.InRange(device.Plays.Count, HeadlessAudioDevice.RecordLimit, 2 * HeadlessAudioDevice.RecordLimit);
        Assert.Equal(("click", 0.5f), (device.Plays[^1].Clip, device.Plays[^1].Volume));
        Assert.Equal(1, device.Count("click"));
    }
}
