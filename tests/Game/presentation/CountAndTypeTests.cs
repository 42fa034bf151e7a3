/*
 * Checks two timed text effects: counters that step up to a total, and a briefing that types
 * itself out. CountStage builds a counter row that is switched off; showing it runs the count, and
 * the Next object comes on after the last value. Typer builds a scene whose message is picked by
 * the stored level, with a button that stays locked until the text is complete. One test follows
 * the counters through the success screen of a real mission.
 */
using Nightjar.Game.Presentation;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Shared;
using Nightjar.Game.Tests.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Presentation;

public class CountAndTypeTests
{
    sealed class CountStage
    {
        public readonly Stage S;
        public SceneObject Row = null!, Next = null!;
        public TextLabel Label = null!;
        public AnimateCount Counter = null!;

        /// <summary>
        /// The row is off while its parts are added, so the counter has its label, next object and
        /// flags before it first runs, and the count begins only when a test switches the row on.
        /// </summary>
        public CountStage(Action<AnimateCount> setup, string initialText = "untouched")
        {
            S = new Stage(rt =>
            {
                Row = rt.CreateObject("Row");
                Row.SetActive(false);
                Label = rt.CreateObject("Value", Row).AddComponent(new TextLabel { Text = initialText });
                Row.AddComponent(new AudioSource { Clip = Sounds.ScoreTick });
                Next = rt.CreateObject("Next");
                Next.SetActive(false);
                Counter = Row.AddComponent(new AnimateCount { CoinCounter = Label, NextObj = Next });
                setup(Counter);
            });
            S.Step();
        }

        /// <summary>Switches the row on and samples the label in the middle of each 0.1 s value, until the next object shows.</summary>
        public (List<string> shown, double nextAfter) Show(double limit = 10)
        {
            double t0 = S.Now;
            Row.SetActive(true);
            var shown = new List<string>();
            double nextAfter = -1;
            for (int k = 0; S.Now - t0 < limit; k++)
            {
                // Each target is worked out from t0, so the rounding to whole frames does not add
                // up over many samples.
                S.RunTo(t0 + 0.05 + k * 0.1);
                // This is the time of the sample, not of the switch itself, so it can be up to 0.1
                // s late; callers allow for that in their upper bound. It stays -1 if Next does
                // not show within the limit.
                if (Next.ActiveSelf && nextAfter < 0) nextAfter = S.Now - t0;
                if (nextAfter >= 0) break;
                // A text is recorded only when it changes, so the second that the last value stays
                // up adds no entries.
                if (shown.Count == 0 || shown[^1] != Label.Text) shown.Add(Label.Text);
            }
            return (shown, nextAfter);
        }
    }

    /// <summary>
    /// The end value is included when the steps land on it: Plus(0, 50, 10) gives six texts, +0 to
    /// +50.
    /// </summary>
    static string[] Plus(int from, int to, int step)
    {
        var list = new List<string>();
        for (int i = from; i <= to; i += step) list.Add("+" + i);
        return list.ToArray();
    }

    /// <summary>
    /// The last column is 0.1 s for each value plus one second. Three kills show four values, so
    /// 0.4 + 1 = 1.4. A bonus of 55 goes up in tens and stops at +50, six values, so 0.6 + 1 = 1.6.
    /// </summary>
    public static TheoryData<string, int, int, int, string[], double> Counts => new()
    {
        // kind, kills, headshots, bonus amount, the values shown, when the next object shows
        { "kills", 0, 0, 0, new[] { "+0" }, 1.1 },
        { "kills", 3, 9, 0, Plus(0, 3, 1), 1.4 },
        { "headshots", 7, 2, 0, Plus(0, 2, 1), 1.3 },
        { "bonus", 0, 0, 55, Plus(0, 50, 10), 1.6 },
        { "bonus", 0, 0, 300, Plus(0, 300, 10), 4.1 },
        { "kills+bonus", 4, 0, 300, Plus(0, 4, 1), 1.5 },   // the kill flag decides: steps of one
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_counter_shows_each_value_for_a_tenth_of_a_second_and_then_switches_on_the_next_a_second_later(
        string kind, int kills, int heads, int bonus, string[] values, double nextAt)
    {
        var c = new CountStage(a =>
        {
            // "kills+bonus" matches both this test and the one for the bonus, so that case sets
            // two flags at once.
            a.IsKillCount = kind.StartsWith("kills");
            a.IsHeadShot = kind == "headshots";
            a.isBonus = kind.EndsWith("bonus");
            a.ItemssToCount = bonus;
        });
        // Kill and headshot totals come from this shared instance and not from the counter's own
        // fields, so they must be set before the row is shown.
        GameManager.Instance.KilledEnemiesCount = kills;
        GameManager.Instance.HeadShotCount = heads;
        var audio = (HeadlessAudioDevice)c.S.Rt.Audio.Device;
        // Sounds played while the stage was built are dropped, so that the count below holds only
        // the ticks of this showing.
        audio.ClearRecord();

        var (shown, nextAfter) = c.Show();
        Assert.Equal(values, shown);
        Assert.Equal(values[^1], c.Label.Text);
        Assert.InRange(nextAfter, nextAt - 0.02, nextAt + 0.12);
        Assert.Equal(values.Length, audio.Count("score_tick"));   // one tick a value
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void A_counter_without_a_kind_leaves_its_label_and_a_negative_amount_shows_nothing_but_still_goes_on()
    {
        var idle = new CountStage(_ => { });
        // Three seconds are enough to tell: even a count of zero would have switched on the next
        // object after 1.1 s.
        var (shown, nextAfter) = idle.Show(limit: 3);
        Assert.Equal(new[] { "untouched" }, shown);
        Assert.Equal(-1, nextAfter);

        var negative = new CountStage(a => { a.isBonus = true; a.ItemssToCount = -40; });
        (shown, nextAfter) = negative.Show();
        Assert.Equal(new[] { "untouched" }, shown);
        // With no value to show, only the closing wait of one second is left.
        Assert.InRange(nextAfter, 0.98, 1.12);
    }

    [Fact]
    public void Switching_a_counter_off_mid_count_stops_it_and_the_next_showing_starts_again_from_zero()
    {
        var c = new CountStage(a => { a.isBonus = true; a.ItemssToCount = 300; });
        c.Row.SetActive(true);
        c.S.Run(0.55);
        // Each value lasts 0.1 s, so 0.55 s falls in the middle of the sixth one, +50.
        Assert.Equal("+50", c.Label.Text);
        c.Row.SetActive(false);
        c.S.Run(1);
        Assert.Equal("+50", c.Label.Text);

        var (shown, nextAfter) = c.Show();
        Assert.Equal(Plus(0, 300, 10), shown);
        Assert.InRange(nextAfter, 4.08, 4.22);
    }

    [Fact]
    public void The_success_screen_counts_kills_then_headshots_then_the_bonus()
    {
        var m = new MissionFixture(1, 0);
        for (int i = 0; i < 5; i++) m.KillEnemy();
        // Assigned after the kills, so the total is exactly 2 whatever the kills themselves added.
        m.Counters.HeadShotCount = 2;
        m.Run(3.5f);
        while (!m.Active("SuccessScreen")) m.Step();

        m.Run(0.25f);
        // At 0.25 s the count has passed +0 and +1 and is in the middle of +2.
        Assert.Equal("+2", m.Text("KillCount"));
        Assert.False(m.Active("HeadShotCountRow"));
        Assert.False(m.Active("BonusCountRow"));
        m.Run(1.5f);   // 1.75 s: kills done at 0.6 s, headshots on at 1.6 s
        Assert.Equal("+5", m.Text("KillCount"));
        Assert.Equal("+1", m.Text("HeadShotCount"));
        Assert.False(m.Active("BonusCountRow"));
        m.Run(1.5f);   // 3.25 s: headshots done at 1.9 s, the bonus row on at 2.9 s
        Assert.Equal("+2", m.Text("HeadShotCount"));
        // The fourth value of a row that came on at 2.9 s shows from 3.2 to 3.3 s.
        Assert.Equal("+30", m.Text("BonusCount"));
        m.Run(3.5f);
        // The 31 values from +0 to +300 take 3.1 s and are done at about 6 s; this reading is at
        // 6.75 s.
        Assert.Equal("+300", m.Text("BonusCount"));
        Assert.Equal("+5", m.Text("KillCount"));
    }

    // ---- typing ----

    static (Stage stage, TextLabel label, Button next) Typer(int level, params string[] messages)
    {
        TextLabel label = null!;
        Button next = null!;
        var s = new Stage(rt =>
        {
            label = rt.CreateObject("Briefing").AddComponent(new TextLabel { Text = "placeholder" });
            next = rt.CreateObject("Next").AddComponent(new Button { Interactable = false });
            rt.CreateObject("Typer").AddComponent(new textTyper { NextButton = next, message = messages, textComp = label });
        }, rt => rt.Store.SetInt("Level", level));
        return (s, label, next);
    }

    [Fact]
    public void The_level_message_types_a_character_per_frame_and_pause_and_only_then_frees_the_button()
    {
        const string text = "Go east.\nHold.";
        // Level 1 must pick the middle message, so an index that is off by one in either direction
        // types a wrong text.
        var (s, label, next) = Typer(1, "wrong level", text, "also wrong");
        s.Step();
        Assert.Equal("G", label.Text);   // the first character in the frame the scene starts
        // Each later character comes one frame and 0.2 s after the one before.
        for (int n = 2; n <= text.Length; n++)
        {
            // The first character needs no wait, so character n comes after n - 1 waits of about
            // 0.217 s: the second at 0.217 s, the third at 0.433 s. The checks sit about two
            // frames to either side.
            double due = (n - 1) * (0.2 + Stage.Frame);
            s.RunTo(due - 0.03);
            Assert.Equal(text[..(n - 1)], label.Text);
            Assert.False(next.Interactable);
            Assert.False(next.Click());   // the player cannot hurry it
            s.RunTo(due + 0.03);
            Assert.Equal(text[..n], label.Text);
        }
        Assert.False(next.Interactable);
        // One more wait follows the last character: 14 characters free the button at about 3.03 s,
        // while the text was complete after 13 waits.
        s.RunTo(text.Length * (0.2 + Stage.Frame) + 0.05);
        Assert.True(next.Interactable);
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(0)]     // an empty message
    [InlineData(5)]     // a level with no message
    [InlineData(-1)]
    public void With_nothing_to_type_the_label_is_cleared_and_the_button_is_free_at_once(int level)
    {
        // Two messages make 0 and 1 the usable levels; 5 and -1 lie beyond either end and must be
        // treated like an empty message, not throw.
        var (s, label, next) = Typer(level, "", "one");
        s.Step();
        Assert.Equal("", label.Text);
        Assert.True(next.Interactable);
    }

    [Fact]
    public void A_new_start_of_the_scene_types_the_message_again_from_the_start()
    {
        var (s, label, next) = Typer(0, "Abcdef");
        s.Run(0.6);
        // Characters come at about 0, 0.217 and 0.433 s, and the fourth is not due until 0.65 s.
        Assert.Equal("Abc", label.Text);
        s.Rt.Scenes.Reload();
        s.Step();   // the reload takes effect at the end of this frame
        s.Step();
        // The reload builds new objects, so label and next still point into the old scene and the
        // new ones must be found by name.
        var again = s.Rt.Find("Briefing")!.GetComponent<TextLabel>()!;
        Assert.Equal("A", again.Text);
        Assert.False(s.Rt.Find("Next")!.GetComponent<Button>()!.Interactable);
    }
}
