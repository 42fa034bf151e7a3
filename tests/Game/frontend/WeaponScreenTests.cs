/*
 * Drives the two weapon screens, GunSelection and CharacterSelection, through clicks on named
 * objects or direct calls on the component, then reads back the store, the active objects, the
 * label texts and the sound record. What both screens hand on is the stored SelectedGunIndex, an
 * offset plus the weapon number, and the offset differs between the screens and between their
 * buttons and arrow. Armoury and Screen open the first screen and fetch its component; Loadout
 * fetches the second one's. Timed effects such as typing and model moves show only after the
 * runtime is stepped.
 */
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Frontend;

public class WeaponScreenTests
{
    /// <summary>
    /// The seed of 2 is a value the screen does not write itself, so a test can tell that opening
    /// replaced it.
    /// </summary>
    static Runtime Armoury() => FrontendHarness.Start("GunSelection", r => r.Store.SetInt("SelectedGunIndex", 2));

    static GunSelection Screen(Runtime rt) => rt.Find("GunSelection")!.GetComponent<GunSelection>()!;

    [Fact]
    public void Opening_stores_the_first_weapon_and_choices_store_fifteen_plus_n_except_weapon_zero()
    {
        var rt = Armoury();
        // Opening selects weapon 0 and stores 15 + 0, although choosing weapon 0 later by its
        // button stores nothing.
        Assert.Equal(15, rt.Store.GetInt("SelectedGunIndex"));

        rt.Click("NextChar3");
        Assert.Equal(18, rt.Store.GetInt("SelectedGunIndex"));
        Assert.True(rt.Active("GunModels3") && rt.Active("GunStats3") && rt.Active("GunGlows3"));
        Assert.False(rt.Active("GunModels0") || rt.Active("GunStats0") || rt.Active("GunGlows0"));

        rt.Click("NextChar0");
        Assert.Equal(18, rt.Store.GetInt("SelectedGunIndex"));   // weapon 0 writes nothing
        Assert.True(rt.Active("GunGlows0") && rt.Active("GunModels0"));
        Assert.False(rt.Active("GunGlows3"));

        rt.Click("Selectpistols");
        rt.Click("NextChar9");
        // Weapon 9 gives 15 + 9 = 24, the same number the log line below must carry into the level
        // selection.
        Assert.Equal(24, rt.Store.GetInt("SelectedGunIndex"));
        rt.Click("GoTOGameplay");
        Assert.Equal("LevelSelection", rt.Scenes.PendingLoad);
        Assert.Contains("Selecyted Gun Index : 24", rt.Log.Recent);
    }

    [Fact]
    public void A_weapon_number_outside_the_ten_changes_neither_glow_nor_store()
    {
        var rt = Armoury();
        rt.Click("NextChar4");
        // Called on the component directly to pass a number beyond the weapons 0 to 9.
        Screen(rt).NextChar(12);
        // Still 15 + 4 = 19 from the click before; the bad number must not overwrite a good
        // choice.
        Assert.Equal(19, rt.Store.GetInt("SelectedGunIndex"));
        Assert.Null(rt.Find("GunGlows4"));   // hidden by the loop, not shown again
        Assert.True(rt.Active("Nextbutton"));
    }

    [Fact]
    public void Choosing_another_weapon_restarts_the_typing_with_its_sound()
    {
        var rt = Armoury();
        var details = Screen(rt).WeaponsDetail;
        // The first character appears at once, without waiting for a typing interval.
        Assert.Equal(details[0][..1], rt.Text("MissionText"));
        rt.Run(1f);
        // One character follows every 0.1 s, so one second adds ten to the first: eleven in all.
        Assert.Equal(details[0][..11], rt.Text("MissionText"));

        rt.Click("NextChar1");
        Assert.Equal(details[1][..1], rt.Text("MissionText"));
        // One typing sound belongs to opening the screen and the second to the new choice.
        Assert.Equal(2, rt.Sound().Count("typing_tick"));
        rt.Run(0.3f);
        // The text began again at one character, and 0.3 s add three more.
        Assert.Equal(details[1][..4], rt.Text("MissionText"));
        Assert.Equal(1, rt.Sound().Count("ui_click_weapon"));

        // Four characters are already out, so the full length times 0.1 s is more than the rest
        // needs, and the typing sound has time to end.
        rt.Run(details[1].Length * 0.1f);
        Assert.Equal(details[1], rt.Text("MissionText"));
        Assert.Equal(1, rt.Sound().ActiveVoices);   // the music only
    }

    [Fact]
    public void The_two_groups_show_exactly_their_entries()
    {
        var rt = Armoury();
        var s = Screen(rt);
        rt.Click("Selectpistols");
        // Pistols were chosen first so that this click has to undo a group already shown, not
        // merely confirm the opening state.
        rt.Click("SelectRifles");
        // The entries of each list alternate between on and off for the chosen group, and the
        // other list holds the exact opposite. A change to the order of either list breaks this
        // pattern.
        Assert.Equal(new[] { true, false, true, false, true }, s.rifles.Select(o => o.ActiveSelf));
        Assert.Equal(new[] { false, true, false, true, false }, s.Pistols.Select(o => o.ActiveSelf));
        rt.Click("Selectpistols");
        Assert.Equal(new[] { false, true, false, true, false }, s.rifles.Select(o => o.ActiveSelf));
        Assert.Equal(new[] { true, false, true, false, true }, s.Pistols.Select(o => o.ActiveSelf));
        Assert.Equal(3, rt.Sound().Count("ui_click_menu"));
        // The pistol list holds the kit's pistol group.
        Assert.True(rt.Active("NextChar8") && rt.Active("NextChar9"));
        Assert.False(rt.Active("NextChar0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void Select_pistols_with_any_argument_shows_the_current_gun(int argument)
    {
        var rt = Armoury();
        rt.Click("NextChar5");
        // The argument has no effect on the result: the display goes back to weapon 0, while the
        // store keeps the 15 + 5 = 20 written by the click on weapon 5.
        Screen(rt).SelectPistols(argument);
        Assert.True(rt.Active("GunModels0") && rt.Active("GunStats0") && rt.Active("GunGlows0"));
        Assert.False(rt.Active("GunModels5"));
        Assert.Equal(20, rt.Store.GetInt("SelectedGunIndex"));
    }

    [Fact]
    public void Each_weapon_on_the_stand_is_the_model_the_kit_fires()
    {
        var rt = Armoury();
        var s = Screen(rt);
        // Add returns false for a mesh already in the set, which is how two weapons sharing a body
        // are caught.
        var bodies = new HashSet<Mesh>();
        for (int n = 0; n < 10; n++)
        {
            var holder = s.GunModels[n];
            var model = holder.FindChild("Model");
            Assert.NotNull(model);
            Assert.NotNull(model!.FindChild("Muzzle"));
            var parts = new List<MeshRenderer>();
            model.GetComponentsInChildren(parts);
            // Three indices make one triangle; a renderer without a mesh adds 0 instead of failing
            // the sum.
            int triangles = parts.Sum(p => p.Mesh?.Indices.Length / 3 ?? 0);
            Assert.True(triangles > 150, $"weapon {n} has {triangles} triangles");
            // Each its own shape, not one model for all.
            Assert.True(bodies.Add(model.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!), $"weapon {n} shares its body");
            Assert.Equal(WeaponCatalog.ScreenWeapons[n].Name.ToUpperInvariant(), WeaponScreenInfo.Stats(n).Name);
        }
        Assert.Equal(WeaponCatalog.ScreenWeapons[3].Name.ToUpperInvariant(), rt.Text("NextChar3Text"));
    }

    [Fact]
    public void Dragging_turns_the_model_and_ending_the_drag_puts_it_back_at_once()
    {
        var rt = Armoury();
        var drag = rt.Find("DragArea")!.GetComponent<dragCode>()!;
        var gun = drag.gun!;
        var input = (Nightjar.Platform.Input.ScriptedInputSource)rt.Input.Source;
        input.AddMouseDelta(new Vector2(40, 0));
        rt.Step(FrontendHarness.Frame);
        // Read after the step, so that the difference checked below is the turn made by Drag
        // alone.
        var before = gun.Transform.Rotation;
        drag.Drag();
        Assert.True(rt.Active("Panel"));
        Assert.True(rt.Tweens.IsTweening(gun));
        Assert.Equal(new Vector3(1.4f), gun.Transform.LocalScale);
        Assert.NotEqual(before, gun.Transform.Rotation);

        rt.Step(FrontendHarness.Frame);   // the move is still under way
        drag.EndDrag();
        Assert.False(rt.Active("Panel"));
        // The running move has to be stopped as well as the pose reset, or later steps would carry
        // the gun away from its rest position.
        Assert.False(rt.Tweens.IsTweening(gun));
        Assert.True(Vector3.Distance(dragCode.RestPosition, gun.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(dragCode.RestScale), gun.Transform.LocalScale);
        var rest = MathUtil.FromEuler(dragCode.RestEuler);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, gun.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_lighting_button_only_ever_switches_the_lights_on()
    {
        var rt = Armoury();
        Assert.False(rt.Active("unlockLighting"));
        rt.Click("ShowunlockLighting");
        // The second click tells this apart from a toggle, which would end with the lights off.
        rt.Click("ShowunlockLighting");
        Assert.True(rt.Active("unlockLighting"));
    }

    // The second weapon screen.

    static CharacterSelection Loadout(Runtime rt) => rt.Find("CharacterSelection")!.GetComponent<CharacterSelection>()!;

    [Fact]
    public void The_second_screen_stores_seventeen_then_sixteen_and_sixteen_plus_n()
    {
        var rt = FrontendHarness.Start("CharacterSelection");
        // Opening stores 15 + 2 for the start gun. The buttons use 16 + n instead, so weapon 2
        // gives 18 and weapon 8 gives 24; weapon 1 is the exception with 16, and weapon 0 leaves
        // the store alone.
        Assert.Equal(17, rt.Store.GetInt("SelectedGunIndex"));
        rt.Click("NextChar2");
        Assert.Equal(18, rt.Store.GetInt("SelectedGunIndex"));
        rt.Click("NextChar1");
        Assert.Equal(16, rt.Store.GetInt("SelectedGunIndex"));
        rt.Click("NextChar8");
        Assert.Equal(24, rt.Store.GetInt("SelectedGunIndex"));
        rt.Click("NextChar0");
        Assert.Equal(24, rt.Store.GetInt("SelectedGunIndex"));
        Assert.Equal(CharacterSelection_StartGun, Loadout(rt).currentGun);   // buttons never move currentGun

        // Cleared so that the empty click list below speaks for the button of weapon 9 only.
        rt.Sound().ClearRecord();
        rt.Click("NextChar9");   // only the glow moves
        Assert.Equal(24, rt.Store.GetInt("SelectedGunIndex"));
        Assert.True(rt.Active("GunGlows9"));
        Assert.False(rt.Active("GunGlows0"));
        // Model and stats stay with weapon 0 from the click before, so glow and model now show
        // different weapons.
        Assert.True(rt.Active("GunModels0") && rt.Active("GunStats0"));
        Assert.Empty(rt.Clicks());
    }

    const int CharacterSelection_StartGun = Nightjar.Game.Scenes.CharacterSelectionScene.StartGun;

    [Fact]
    public void Previous_steps_back_one_weapon_and_stores_fifteen_plus_the_new_one()
    {
        var rt = FrontendHarness.Start("CharacterSelection");
        var s = Loadout(rt);
        Assert.Equal(2, s.currentGun);
        rt.Click("previousChar");
        Assert.Equal(1, s.currentGun);
        // The arrow stores 15 plus the new weapon: 15 + 1 = 16.
        Assert.Equal(16, rt.Store.GetInt("SelectedGunIndex"));
        Assert.True(rt.Active("GunStats1"));
        Assert.False(rt.Active("GunStats2"));
        // The models change places over time, so their positions are read only after 0.6 s,
        // whereas the stats and the store were right at once.
        rt.Run(0.6f);
        Assert.True(rt.Active("GunModels1"));
        Assert.Equal(Vector3.Zero, s.GunModels[1].Transform.LocalPosition);
        Assert.Equal(CharacterSelection.AwayPosition, s.GunModels[2].Transform.LocalPosition);

        rt.Click("previousChar");
        Assert.Equal(0, s.currentGun);
        Assert.Equal(16, rt.Store.GetInt("SelectedGunIndex"));   // weapon 0 stores nothing
        rt.Sound().ClearRecord();
        rt.Click("previousChar");
        // At weapon 0 the arrow neither wraps round to the last weapon nor makes a click sound.
        Assert.Equal(0, s.currentGun);
        Assert.Empty(rt.Clicks());

        // A weapon sent away by the arrow comes back to the stand when its button is pressed.
        rt.Click("NextChar2");
        Assert.Equal(Vector3.Zero, s.GunModels[2].Transform.LocalPosition);
        // The button stores 16 + 2 = 18, where the arrow's rule would give 17 for the same weapon.
        Assert.Equal(18, rt.Store.GetInt("SelectedGunIndex"));
    }

    [Fact]
    public void The_player_level_label_follows_the_store()
    {
        var rt = FrontendHarness.Start("CharacterSelection");
        Assert.Equal("LV . 0", rt.Text("PlayerLevel"));
        rt.Store.SetInt("PlayerLevel", 3);
        // The label is refreshed by the running screen, so a value changed in the store shows
        // after one step without a reload.
        rt.Step(FrontendHarness.Frame);
        Assert.Equal("LV . 3", rt.Text("PlayerLevel"));
        rt.Click("BackTOGunSlection");
        Assert.Equal("MainMenu", rt.Scenes.PendingLoad);
    }
}
