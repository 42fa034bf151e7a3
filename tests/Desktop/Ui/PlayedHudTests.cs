using Nightjar.Desktop.Ui;
using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Tests.Ui;

/// <summary>
/// The real mission HUD while the bot fights: the map dots, hit arcs, markers and counters change every frame, yet
/// the HUD is laid out anew only when something comes or goes, the kept list stays equal to one made from nothing,
/// and once warm the layout and the list allocate nothing (one frame of the runtime's own aside).
/// </summary>
[Collection("game state")]
public class PlayedHudTests
{
    /// <summary>Fonts made once per size, as the atlas keeps them.</summary>
    sealed class KeptGlyphs : IGlyphSource
    {
        readonly Dictionary<(bool, int), GlyphSet> _sets = new();

        public GlyphSet Get(bool bold, float pixelSize)
        {
            int size = (int)MathF.Round(pixelSize);
            if (_sets.TryGetValue((bold, size), out var kept)) return kept;
            var set = new GlyphSet(size, bold, size * 1.2f);
            for (int c = 32; c < 127; c++)
                set.Add(c, c == ' ' ? new Glyph(0, 0, 0, 0, 0, 0, size * 0.6f) : new Glyph(c, 0, size * 0.5f, size, size * 0.05f, 0, size * 0.6f));
            return _sets[(bold, size)] = set;
        }
    }

    [Fact]
    public void The_fought_mission_patches_its_hud_allocates_nothing_and_matches_a_fresh_list()
    {
        GameManager.StartNewRun();
        var input = new ScriptedInputSource();
        var rt = new Runtime(new RuntimeOptions { Input = input, RethrowExceptions = true, Seed = 7 });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        rt.Scenes.LoadNow(SceneCatalog.FirstScene);
        var runner = new ScriptRunner(rt, input,
            ["set ShowcutScene 1", "set Episode 1", "set Level 19", "set SelectedGunIndex 15", "load Env_3", "wait 1", "autoplay on", "wait 600"], TextWriter.Null);
        var glyphs = new KeptGlyphs();
        var kept = new UiDrawList(glyphs);
        const int Warm = 60 * 8, Measured = 60 * 30;
        long bytes = 0;
        int allocating = 0, layouts = 0, listed = 0, patched = 0;
        for (int f = 0; f < Warm + Measured; f++)
        {
            runner.Tick();
            rt.Step(1f / 60f);
            int before = rt.Ui.Layouts;
            long a = GC.GetAllocatedBytesForCurrentThread();
            rt.Ui.Layout();
            kept.Build(rt);
            long used = GC.GetAllocatedBytesForCurrentThread() - a;
            if (f < Warm) continue;
            bytes += used;
            if (used > 0) allocating++;
            layouts += rt.Ui.Layouts - before;
            listed += kept.CanvasesListed;
            patched += kept.ElementsPatched;
            if (f % 120 == 0)
            {
                var fresh = new UiDrawList(glyphs);
                fresh.Build(rt);
                Assert.Equal(fresh.Commands.Select(KeptDrawListTests.Describe), kept.Commands.Select(KeptDrawListTests.Describe));
            }
        }
        Assert.Equal("Env_3", rt.Scenes.ActiveScene);
        // A rare allocation of the runtime's own (beside other tests in this process) may come once; a font, text
        // layout or list made on first use comes in several frames of a fight, a steady cost in all of them.
        Assert.True(allocating <= 1, $"{bytes} B allocated in {allocating} frames");
        // Dots come into range and leave it now and then; the rest of the time only what moved is listed again.
        Assert.True(layouts < Measured / 10, $"laid out anew in {layouts} of {Measured} frames");
        Assert.True(listed < Measured / 10, $"a canvas listed anew {listed} times in {Measured} frames");
        Assert.True(patched > Measured, $"only {patched} elements listed again in {Measured} frames");
    }
}
