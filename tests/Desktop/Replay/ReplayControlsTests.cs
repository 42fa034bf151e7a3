using Nightjar.Desktop.Replay;

namespace Nightjar.Desktop.Tests.Replay;

public class ReplayControlsTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Plays due frames of one 60th of a second each for a drawn frame of <paramref name="real"/> seconds; how many.</summary>
    static int Draw(ReplayControls c, double real)
    {
        c.Elapsed(real);
        int n = 0;
        while (c.FrameDue() && n < 10_000) { c.Played(Frame); n++; }
        return n;
    }

    [Fact]
    public void Playing_keeps_to_the_recorded_time_times_the_speed_and_the_speed_doubles_and_halves_within_its_limits()
    {
        var c = new ReplayControls(1f);
        int frames = 0;
        for (int i = 0; i < 60; i++) frames += Draw(c, Frame);
        Assert.InRange(frames, 59, 61);

        c.Press(ReplayKey.Faster);
        c.Press(ReplayKey.Faster);
        Assert.Equal(4f, c.Speed);
        frames = 0;
        for (int i = 0; i < 30; i++) frames += Draw(c, 1.0 / 30);   // a slow window: 30 drawn frames a second
        Assert.InRange(frames, 239, 241);

        for (int i = 0; i < 20; i++) c.Press(ReplayKey.Faster);
        Assert.Equal(ReplayControls.MaxSpeed, c.Speed);
        for (int i = 0; i < 20; i++) c.Press(ReplayKey.Slower);
        Assert.Equal(ReplayControls.MinSpeed, c.Speed);
        frames = 0;
        for (int i = 0; i < 80; i++) frames += Draw(c, Frame);      // 1/8 speed: one recorded frame every eighth drawn one
        Assert.InRange(frames, 9, 11);
    }

    [Fact]
    public void Paused_nothing_plays_a_step_plays_exactly_one_frame_and_play_goes_on_where_it_stopped()
    {
        var c = new ReplayControls(2f);
        c.Press(ReplayKey.Pause);
        Assert.Equal(0, Draw(c, 1.0));
        c.Press(ReplayKey.Step);
        Assert.Equal(1, Draw(c, 0.5));
        Assert.Equal(0, Draw(c, 0.5));
        c.Press(ReplayKey.Step);
        c.Press(ReplayKey.Step);                                  // two presses in one drawn frame are one step
        Assert.Equal(1, Draw(c, Frame));

        c.Press(ReplayKey.Pause);
        c.Press(ReplayKey.Step);                                  // stepping while playing does nothing extra
        Assert.InRange(Draw(c, 0.5), 59, 61);                     // no time owed from the pause
        Assert.False(c.CloseRequested);
        c.Press(ReplayKey.Close);
        Assert.True(c.CloseRequested);
    }
}
