using System.Diagnostics;
using Nightjar.Desktop.Audio;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Tests.Audio;

/// <summary>
/// The raylib device behind the runtime's audio API. Without a sound card it stays silent but times voices as if
/// they played; with a real device (a PulseAudio null sink, started here when PulseAudio is installed)
/// one-shots overlap what is already playing, the same clip included.
/// </summary>
[Collection("raylib audio")]
public class AudioDeviceTests
{
    [Fact]
    public void Without_a_device_voices_are_timed_and_subtitled_and_nothing_throws()
    {
        var log = new DebugLog();
        using var dev = new RaylibAudioDevice(log, openDevice: false);
        Assert.False(dev.Ready);
        Assert.Single(log.Recent, l => l.Contains("no sound device", StringComparison.Ordinal));
        var beep = SoundRecipes.Clip("beep", SoundRecipes.BombBeep);
        var line = new AudioClip("voice_test", 0.3f) { Subtitle = "Hold the line." };
        int a = dev.Play(beep, 1f, false);
        int b = dev.Play(line, 1f, false);
        int loop = dev.Play(SoundRecipes.Clip("wind", SoundRecipes.Wind), 0.5f, true);
        Assert.True(a != 0 && b != 0 && loop != 0 && a != b);
        Assert.Equal("Hold the line.", dev.CurrentSubtitle);
        dev.SetVolume(b, 0.3f);
        dev.MasterVolume = 0f;
        Thread.Sleep(450);
        dev.Update();
        Assert.False(dev.IsPlaying(a));
        Assert.False(dev.IsPlaying(b));
        Assert.True(dev.IsPlaying(loop));
        Assert.Null(dev.CurrentSubtitle);
        dev.Stop(loop);
        Assert.False(dev.IsPlaying(loop));
        // A clip nobody can make stays silent with one line, and is not a voice.
        Assert.Equal(0, dev.Play(new AudioClip("mystery", 1f), 1f, false));
        Assert.Equal(0, dev.Play(new AudioClip("mystery", 1f), 1f, false));
        Assert.Single(log.Recent, l => l.Contains("no recipe 'mystery'", StringComparison.Ordinal));
    }

    [PulseAudioFact]
    public void With_a_device_a_one_shot_overlaps_a_playing_clip_and_itself()
    {
        using var pulse = NullSink.Start();
        Assert.True(pulse.WhyNot == null, pulse.WhyNot);
        var log = new DebugLog();
        using var dev = new RaylibAudioDevice(log);
        Assert.True(dev.Ready, "the audio device did not open on the PulseAudio null sink");

        var cry = SoundRecipes.Clip("eagle", SoundRecipes.EagleCry);
        var shot = SoundRecipes.Clip("shot", SoundRecipes.ShotRifle);
        var sinceCry = Stopwatch.StartNew();
        int long1 = dev.Play(cry, 1f, false);
        Thread.Sleep(100);
        // Timed from before the shot starts: a clock started after it would miss however long this thread was
        // held up in between, and a loaded machine holds it up.
        var sinceShot = Stopwatch.StartNew();
        int s1 = dev.Play(shot, 1f, false);
        int s2 = dev.Play(shot, 1f, false);
        dev.Update();
        Assert.True(dev.IsPlayingOnDevice(long1), "the first clip stopped when a one-shot began");
        Assert.True(dev.IsPlayingOnDevice(s1) && dev.IsPlayingOnDevice(s2), "the same one-shot did not overlap itself");

        // The device is paced (a fresh sound server adds some start-up latency): the shot takes real time to
        // play out, and ends while the longer cry that started before it still plays.
        while (dev.IsPlaying(s1) && sinceShot.Elapsed.TotalSeconds < 5) { Thread.Sleep(20); dev.Update(); }
        Assert.InRange(sinceShot.Elapsed.TotalSeconds, 0.25, 4.0);
        // The cry cannot end before it has played its length; sooner than that it must still be playing.
        Assert.True(dev.IsPlaying(long1) || sinceCry.Elapsed.TotalSeconds >= cry.Length, "the cry ended before the shorter shot");

        int music = dev.Play(SoundRecipes.Clip("music", SoundRecipes.MusicTheme), 0.8f, true);
        for (int i = 0; i < 10; i++) { Thread.Sleep(20); dev.Update(); }
        Assert.True(dev.IsPlayingOnDevice(music));
        dev.Stop(music);
        Assert.False(dev.IsPlaying(music));
    }

    /// <summary>A PulseAudio daemon with a null sink for the test's life, when PulseAudio is installed and none runs.</summary>
    sealed class NullSink : IDisposable
    {
        public string? WhyNot;
        bool _started;

        public static NullSink Start()
        {
            var s = new NullSink();
            if (!OperatingSystem.IsLinux()) { s.WhyNot = "PulseAudio null sink is a Linux set-up"; return s; }
            if (Run("pulseaudio", "--check") == 0) return s;   // one is running already: use it, leave it
            int rc = Run("pulseaudio", "-D", "--exit-idle-time=-1", "-n", "--load=module-null-sink", "--load=module-native-protocol-unix");
            if (rc == -2) { s.WhyNot = "pulseaudio could not be started"; return s; }
            for (int i = 0; i < 40 && Run("pulseaudio", "--check") != 0; i++) Thread.Sleep(50);
            if (Run("pulseaudio", "--check") != 0) { s.WhyNot = $"pulseaudio did not start (exit {rc})"; return s; }
            s._started = true;
            return s;
        }

        static int Run(string exe, params string[] args)
        {
            try
            {
                var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                p.WaitForExit(10_000);
                return p.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception) { return -2; }
        }

        public void Dispose()
        {
            if (_started) Run("pulseaudio", "--kill");
        }
    }
}

/// <summary>A fact that needs PulseAudio (for a paced null-sink device); skipped, saying so, when it is not installed.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        bool installed = OperatingSystem.IsLinux() && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "pulseaudio")));
        if (!installed) Skip = "no audio device to test with: PulseAudio is not installed (apt-get install pulseaudio)";
    }
}
