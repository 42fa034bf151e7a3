/*
 * Checks the coin shop from its stored values up to the guns that carry what was bought. The first
 * class tests purchases on a bare store and then through the main menu's rows; the others start
 * the armoury or a mission and look at materials, attached parts and weapon values. All state
 * passes through the runtime's store: the coins, a 1 under each owned item's key, and the finish
 * being worn. A test therefore writes the store before its scene is built, or applies the change
 * to the model afterwards.
 */
using Nightjar.Game.Frontend.Shop;
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Tests.Frontend;

public class BlackMarketTests
{
    /// <summary>
    /// Each call makes its own runtime, so purchases in one test cannot reach another. Keys passed
    /// as owned are set to 1, the same mark a purchase leaves.
    /// </summary>
    static SettingsStore Store(int coins, params string[] owned)
    {
        var rt = FrontendHarness.NewRuntime();
        rt.Store.SetInt(ShopLedger.CoinsKey, coins);
        foreach (var key in owned) rt.Store.SetInt(key, 1);
        return rt.Store;
    }

    [Fact]
    public void Buying_takes_the_price_once_stores_the_item_and_wears_a_finish()
    {
        var store = Store(5000);
        var desert = ShopCatalog.Finishes[0];
        Assert.Equal(PurchaseResult.Bought, ShopLedger.Buy(store, desert));
        Assert.Equal(5000 - desert.Price, store.GetInt(ShopLedger.CoinsKey));
        Assert.Equal(1, store.GetInt(desert.OwnedKey));
        // Buying a finish also puts it on, with no separate call to Wear.
        Assert.Same(desert, ShopLedger.Worn(store));

        // A second time: nothing more is taken.
        Assert.Equal(PurchaseResult.AlreadyOwned, ShopLedger.Buy(store, desert));
        Assert.Equal(5000 - desert.Price, store.GetInt(ShopLedger.CoinsKey));

        var sight = ShopCatalog.Attachments[0];
        Assert.Equal(PurchaseResult.Bought, ShopLedger.Buy(store, sight));
        Assert.Equal(5000 - desert.Price - sight.Price, store.GetInt(ShopLedger.CoinsKey));
        Assert.Same(desert, ShopLedger.Worn(store));   // an attachment leaves the finish alone
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1499)]
    public void Short_of_coins_nothing_changes(int coins)
    {
        // One attachment is owned beforehand to show that a refused purchase leaves other items
        // alone too.
        var store = Store(coins, ShopCatalog.Attachments[1].OwnedKey);
        var item = ShopCatalog.Finishes[0];
        Assert.Equal(PurchaseResult.NotEnoughCoins, ShopLedger.Buy(store, item));
        Assert.Equal(coins, store.GetInt(ShopLedger.CoinsKey));
        Assert.Equal(0, store.GetInt(item.OwnedKey));
        Assert.Equal(1, store.GetInt(ShopCatalog.Attachments[1].OwnedKey));
        Assert.Null(ShopLedger.Worn(store));
    }

    [Fact]
    public void Only_an_owned_finish_can_be_worn_and_a_hand_edited_value_wears_nothing()
    {
        var store = Store(0, ShopCatalog.Finishes[2].OwnedKey);
        // Wear refuses an item that is not owned and leaves the worn finish as it was, here none.
        Assert.False(ShopLedger.Wear(store, ShopCatalog.Finishes[1]));
        Assert.Null(ShopLedger.Worn(store));
        Assert.True(ShopLedger.Wear(store, ShopCatalog.Finishes[2]));
        Assert.Same(ShopCatalog.Finishes[2], ShopLedger.Worn(store));
        // Finishes[2] is the owned one, yet a stored 2 wears nothing, so the stored number is not
        // the array index. Worn checks ownership on each read instead of relying on Wear having
        // done so.
        store.SetInt(ShopCatalog.EquippedFinishKey, 2);   // names a finish that is not owned
        Assert.Null(ShopLedger.Worn(store));
        // Matches no finish, and must give null instead of an index error.
        store.SetInt(ShopCatalog.EquippedFinishKey, 99);
        Assert.Null(ShopLedger.Worn(store));
    }

    [Fact]
    public void The_black_market_sells_on_the_main_menu_and_the_balance_goes_down()
    {
        // The store is filled before the menu is built, so its first frame already shows the 4000
        // coins.
        var rt = FrontendHarness.Start("MainMenu", r => { r.Store.SetInt("IsforFirsttime", 1); r.Store.SetInt("GameCurrency", 4000); });
        rt.Click("ShowBlackMarket");
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(BlackMarketShop.PriceText(ShopCatalog.All[0].Price), rt.Text("Buy0State"));

        rt.Click("Buy0");
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(4000 - ShopCatalog.All[0].Price, rt.Store.GetInt("GameCurrency"));
        Assert.Equal((4000 - ShopCatalog.All[0].Price).ToString(System.Globalization.CultureInfo.InvariantCulture), rt.Text("InGameCurreny"));
        // The first row is a finish, so buying it wears it at once and the row skips the state
        // that offers to put it on.
        Assert.Equal(BlackMarketShop.Worn, rt.Text("Buy0State"));

        // Too dear now: the line says how far off, and the coins stay.
        int gold = Array.IndexOf(ShopCatalog.All, ShopCatalog.Finishes[4]);
        rt.Click("Buy" + gold);
        Assert.StartsWith("NOT ENOUGH COINS", rt.Text("BlackMarketMessage"));
        Assert.Equal(4000 - ShopCatalog.All[0].Price, rt.Store.GetInt("GameCurrency"));

        // An owned finish is taken off and put back on by its row, for free.
        rt.Click("Buy0");
        Assert.Equal(BlackMarketShop.TapToWear, rt.Text("Buy0State"));
        Assert.Null(ShopLedger.Worn(rt.Store));
        rt.Click("Buy0");
        Assert.Equal(BlackMarketShop.Worn, rt.Text("Buy0State"));
        Assert.Equal(4000 - ShopCatalog.All[0].Price, rt.Store.GetInt("GameCurrency"));
    }
}

/// <summary>
/// Looks at the materials on the armoury models. A painted material is known by its name, which
/// ends in "+" and the finish's id; a factory material has no "+" in its name.
/// </summary>
public class WeaponFinishTests
{
    static List<Nightjar.Platform.Rendering.MeshRenderer> Parts(Nightjar.Platform.Engine.Runtime rt, string model)
    {
        var parts = new List<Nightjar.Platform.Rendering.MeshRenderer>();
        rt.Find(model)!.GetComponentsInChildren(parts);
        return parts;
    }

    [Fact]
    public void The_worn_finish_is_on_the_armoury_model_and_the_factory_finish_comes_back_without_it()
    {
        var finish = ShopCatalog.Finishes[1];
        var worn = FrontendHarness.Start("GunSelection", r =>
        {
            r.Store.SetInt(finish.OwnedKey, 1);
            Assert.True(ShopLedger.Wear(r.Store, finish));
        });
        // Only some parts need to be painted, so the renderers are filtered first, and NotEmpty
        // keeps the next check from passing on an empty list.
        var painted = Parts(worn, "GunModels0").Where(p => p.Material.Name.EndsWith("+" + finish.Id, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(painted);
        Assert.All(painted, p => Assert.Equal(finish.Pattern, p.Material.Texture));

        // Another weapon shown later wears it too.
        worn.Find("GunSelection")!.GetComponent<Nightjar.Game.Frontend.GunSelection>()!.NextChar(4);
        worn.Step(FrontendHarness.Frame);
        Assert.Contains(Parts(worn, "GunModels4"), p => p.Material.Name.EndsWith("+" + finish.Id, StringComparison.Ordinal));

        // Taken off (or never bought), the model is as the factory made it.
        ShopLedger.Wear(worn.Store, null);
        var hook = worn.Find("GunModels4")!.GetComponent<WeaponFinishHook>()!;
        hook.Apply();
        Assert.DoesNotContain(Parts(worn, "GunModels4"), p => p.Material.Name.Contains('+', StringComparison.Ordinal));
        var plain = FrontendHarness.Start("GunSelection");
        Assert.DoesNotContain(Parts(plain, "GunModels0"), p => p.Material.Name.Contains('+', StringComparison.Ordinal));
    }

    [Fact]
    public void Painted_materials_are_shared_inside_a_runtime_and_kept_by_it_alone()
    {
        var finish = ShopCatalog.Finishes[1];
        // Passed to Start as setup, so each runtime owns and wears the finish before its armoury
        // is built.
        void Wear(Nightjar.Platform.Engine.Runtime r)
        {
            r.Store.SetInt(finish.OwnedKey, 1);
            Assert.True(ShopLedger.Wear(r.Store, finish));
        }
        var first = FrontendHarness.Start("GunSelection", Wear);
        // The painted materials are held per runtime. The count after the first dressing is the
        // baseline that later dressings must not raise.
        var painted = PaintedFinishes.Of(first);
        int held = painted.Count;
        Assert.True(held > 0);

        // Dressing the same weapon again reuses its materials, so painted parts keep batching.
        first.Find("GunModels0")!.GetComponent<WeaponFinishHook>()!.Apply();
        Assert.Equal(held, painted.Count);
        // Parts with the same material name must share one material object. A fresh copy for each
        // part would look the same but stop them being drawn in one batch.
        var byPart = Parts(first, "GunModels0").Where(p => p.Material.Name.EndsWith("+" + finish.Id, StringComparison.Ordinal))
            .GroupBy(p => p.Material.Name, StringComparer.Ordinal);
        Assert.All(byPart, g => Assert.Single(g.Select(p => p.Material).Distinct()));

        // Another runtime paints its own and leaves the first one's cache as it was: nothing outlives its runtime.
        var second = FrontendHarness.Start("GunSelection", Wear);
        Assert.True(PaintedFinishes.Of(second).Count > 0);
        Assert.Equal(held, painted.Count);
    }
}

/// <summary>
/// Compares guns with and without owned attachments, in a mission and in the armoury.
/// </summary>
public class AttachmentTests
{
    [Fact]
    public void Owned_attachments_fit_every_gun_of_the_mission_and_leave_the_damage_as_it_was()
    {
        static Nightjar.Platform.Kits.Shooter.WeaponList Weapons(Nightjar.Game.Tests.Gameplay.MissionFixture m) =>
            m.Player.GetComponentInChildren<Nightjar.Platform.Kits.Shooter.WeaponList>()!;

        var plain = new Nightjar.Game.Tests.Gameplay.MissionFixture(1, 4);
        plain.Step(2);
        // Same mission as the plain one, but held back so that the attachments are owned before
        // the player's guns are built.
        var fitted = new Nightjar.Game.Tests.Gameplay.MissionFixture(1, 4, start: false);
        foreach (var a in ShopCatalog.Attachments) fitted.Rt.Store.SetInt(a.OwnedKey, 1);
        fitted.Start();
        fitted.Step(2);

        var before = Weapons(plain).Current!;
        var after = Weapons(fitted).Current!;
        // The profile stays equal: attachments change the weapon's own magazine and scales, not
        // the data it was built from.
        Assert.Equal(before.Profile, after.Profile);
        // The gain is a share of the profile's magazine, rounded to whole rounds. MathF.Round
        // sends an exact half to the even number, so 7.5 extra rounds become 8 and 8.5 also become
        // 8.
        int larger = before.Magazine + (int)MathF.Round(before.Profile.Magazine * AttachmentLoadout.MagazineGain);
        Assert.Equal(larger, after.Magazine);
        Assert.Equal(larger, after.RoundsLeft);
        Assert.Equal(AttachmentLoadout.SightSpread, after.SpreadScale);
        Assert.Equal(AttachmentLoadout.SuppressorNoise, after.NoiseScale);
        Assert.Equal(before.DamagePerHit, after.DamagePerHit);
        // A scale of 1 leaves the spread as it is, which is what a gun without a sight keeps.
        Assert.Equal(1f, before.SpreadScale);

        // A reload fills the larger magazine.
        after.RoundsLeft = 1;
        Assert.True(after.StartReload());
        fitted.Run(after.Profile.ReloadTime + 0.2f);
        Assert.Equal(larger, after.RoundsLeft);
        // The player's view model carries the parts.
        Assert.NotNull(fitted.Player.FindChild(AttachmentLoadout.SuppressorName));
        Assert.Null(plain.Player.FindChild(AttachmentLoadout.SuppressorName));
    }

    [Fact]
    public void The_armoury_model_shows_the_owned_attachments_only()
    {
        var rt = FrontendHarness.Start("GunSelection", r => r.Store.SetInt(AttachmentLoadout.Suppressor.OwnedKey, 1));
        var model = rt.Find("GunModels0")!;
        // The pattern needs the part to exist and to be switched on; a missing part gives false,
        // not an exception.
        Assert.True(model.FindChild(AttachmentLoadout.SuppressorName) is { ActiveSelf: true });
        // Only the suppressor is owned, so the sight must be absent from the model altogether, not
        // merely hidden.
        Assert.Null(model.FindChild(AttachmentLoadout.SightName));
        Assert.Null(FrontendHarness.Start("GunSelection").Find("GunModels0")!.FindChild(AttachmentLoadout.SuppressorName));
    }
}

/// <summary>
/// Checks that paint in a mission reaches the guns alone, although guns and hands hang under the
/// same weapon object.
/// </summary>
public class MissionFinishTests
{
    /// <summary>
    /// Walks from the object itself up through its parents and stops at the first one named
    /// "Model". Reaching the top without one means the part does not belong to a gun.
    /// </summary>
    static bool UnderModel(Nightjar.Platform.Engine.SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p.Name == "Model") return true;
        return false;
    }

    [Fact]
    public void In_the_mission_the_finish_is_on_the_guns_and_not_on_the_hands_that_hold_them()
    {
        // Held back so that the finish is owned and worn before the mission builds its guns.
        var m = new Nightjar.Game.Tests.Gameplay.MissionFixture(1, 0, start: false);
        var finish = ShopCatalog.Finishes[3];
        m.Rt.Store.SetInt(finish.OwnedKey, 1);
        Assert.True(ShopLedger.Wear(m.Rt.Store, finish));
        m.Start();
        m.Step(2);
        var parts = new List<Nightjar.Platform.Rendering.MeshRenderer>();
        // Collects the renderers of guns and hands together, so the checks below must tell them
        // apart by their place in the tree.
        m.Gc.fpsWeapon!.GetComponentsInChildren(parts);
        var painted = parts.Where(p => p.Material.Name.EndsWith("+" + finish.Id, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(painted);
        Assert.All(painted, p => Assert.True(UnderModel(p.Object), p.Object.Name + " is not part of a gun"));
        Assert.Contains(parts, p => !UnderModel(p.Object));   // the hands are there, in their own colours
    }
}
