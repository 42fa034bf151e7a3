/*
 * Assembles the menu scene in one pass of Build: sound, the outpost backdrop with its orbiting
 * camera, then the main canvas and the popup panels. A button carries a target object and the name
 * of an operation on it, so clicks go to MainMenuScript, RatingPanelSwitch, RateUsScript, the
 * options menu or the shop. Those controllers are created before the buttons that target them, and
 * receive their panels and labels as these are built. The list of buttons for the back key is put
 * together last, after all the panels.
 */
using Nightjar.Game.Ads;
using System.Numerics;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes;

/// <summary>The main menu over the outpost at dusk: every screen, the settings, rating, black market and exit panels.</summary>
public static class MainMenuScene
{
    /// <summary>
    /// Index i must mean the same game here and in IconOperations. The strip reads six of each and
    /// takes a title's first letter as its icon, so a title may not be empty.
    /// </summary>
    public static readonly string[] OtherGameTitles = { "DUNE RALLY", "DEEP SALVAGE", "SKY COURIER", "FROST LINE", "HARBOUR WATCH", "IRON ORCHARD" };
    /// <summary>
    /// Operation names on MainMenuScript, held as plain strings that the compiler does not check.
    /// Keep the spelling, the odd capital in ICon1 included, in step with the script.
    /// </summary>
    static readonly string[] IconOperations = { "ICon1", "Icon2", "Icon3", "Icon4", "Icon5", "Icon6" };

    public static void Build(Runtime rt)
    {
        SoundManagerPrefab.Build(rt);
        Outpost.Build(rt);
        var camera = Props.Camera(rt, "MenuCamera", new Vector3(0, 9, 24), new Vector3(0, 1.5f, 0), 55f);
        camera.Object.AddComponent(new BackdropOrbit { Radius = 26f, Height = 8f, Speed = 3f, Angle = 20f });
        // A helicopter circling the outpost (the loop's middle sits over the yard).
        SkyTraffic.Circuit(rt, new Vector3(65.66f, 16f, -196.75f));

        // Both scripts exist before any button does, because the buttons below take them as click
        // targets. Their panel fields are filled in later, as the panels are built.
        var menuObject = rt.CreateObject("MainMenuScript");
        var menu = menuObject.AddComponent(new MainMenuScript());
        var rating = menuObject.AddComponent(new RatingPanelSwitch());

        var canvas = Canvas(rt, "MainMenuCanvas");

        // Left column: the title and the way into the game.
        var column = Panel(rt, canvas, "MenuColumn", At(0f, 0f, 40, 0, 420, 720, 0f, 0f), Palette.PanelSoft, 0f);
        Label(rt, column, "Title", "NIGHTJAR", At(0.5f, 0f, 0, 92, 380, 80), 68f, Palette.Amber, TextAlign.Center, true);
        Label(rt, column, "Tagline", "MISSIONS OF THE NIGHT WAR", At(0.5f, 0f, 0, 142, 380, 30), 20f, Palette.TextMuted);
        float y = 220;
        // The arguments after the rectangle are the click target, the name of the operation on it
        // and the operation's argument: null here, an index for the shop items and the rating
        // stars.
        Button(rt, column, "Play", "PLAY", At(0.5f, 0f, 0, y, 340, 76), menu, "Play", null, ButtonLook.Primary, 38f);
        // A light by the way in that flashes on and off.
        Panel(rt, column, "PlayLight", At(0.5f, 0f, -188, y, 14, 14), Palette.Gold, 7f).AddComponent(new Presentation.lightnigObj());
        // The first step is 96 rather than 68 to clear the taller Play button. The five buttons
        // then stand at y 316, 384, 452, 520 and 588 in the 720 high column.
        y += 96;
        (string op, string text)[] main =
        {
            ("WeaponSelection", "ARMOURY"), ("Characterselection", "LOADOUT"), ("ShowTeamMembers", "TEAM"),
            ("ShowBlackMarket", "BLACK MARKET"), ("ShowRewardedVideo", "BONUS VIDEO"),
        };
        foreach (var (op, text) in main)
        {
            // op serves as both the object's name and the operation, so changing a string in the
            // table changes both.
            Button(rt, column, op, text, At(0.5f, 0f, 0, y, 340, 56), menu, op, null, ButtonLook.Secondary, 26f);
            y += 68;
        }

        // Top right: coins, settings, exit.
        var coins = CoinPanel(rt, canvas, "InGameCurreny", At(1f, 0f, -360, 46, 180, 52, 1f), rt.Store.GetInt("GameCurrency"));
        menu.InGameCurreny = coins;
        Button(rt, canvas, "ShowSettings", "SETTINGS", At(1f, 0f, -172, 46, 150, 52, 1f), menu, "ShowSettings", null, ButtonLook.Secondary, 22f);
        Button(rt, canvas, "OnExit", "EXIT", At(1f, 0f, -36, 46, 120, 52, 1f), menu, "OnExit", null, ButtonLook.Danger, 22f);

        // Bottom right: the studio's other games.
        var strip = Panel(rt, canvas, "MoreGamesStrip", At(1f, 1f, -36, -30, 720, 150, 1f, 1f), Palette.PanelSoft, 16f, Palette.Edge);
        Label(rt, strip, "MoreGamesTitle", "MORE FROM THE STUDIO", At(0f, 0f, 20, 24, 400, 30, 0f), 20f, Palette.TextMuted, TextAlign.Left, true);
        for (int i = 0; i < 6; i++)
        {
            // Icons stand at x 70, 186 and so on up to 650. They are 116 apart and the titles
            // beneath are 112 wide, which leaves 4 between neighbouring titles.
            var icon = Button(rt, strip, IconOperations[i], OtherGameTitles[i].Substring(0, 1), At(0f, 0f, 70 + i * 116, 78, 58, 58),
                menu, IconOperations[i], null, ButtonLook.Icon, 30f);
            Label(rt, icon.Object, "GameTitle" + (i + 1), OtherGameTitles[i], At(0.5f, 1f, 0, 18, 112, 22), 14f, Palette.Text);
        }

        // After the strip, so it draws over it; beside the column, above the strip.
        menu.NoVideoNotice = TimedNotice(rt, canvas, "NoVideoNotice", BonusVideo.NoVideo, At(0f, 0f, 480, 500, 560, 44, 0f, 0.5f));

        // Settings takes the rating switch as well, so that its RATE NIGHTJAR button can target it
        // although the rating panel itself is built only three calls later.
        BuildSettings(rt, menu, rating);
        BuildBlackMarket(rt, menu);
        BuildExit(rt, menu);
        rating.RatingPanel = BuildRating(rt, rating);

        // Runs after the panels because the buttons are collected by name and have to exist by
        // then. The names go from the most specific to the least: the options screen's close
        // button leads, and the menu's own EXIT comes last, for when no panel is open.
        menuObject.AddComponent(new EscapeBack { Buttons = ButtonsNamed(rt, "CloseOptions", "exitNo", "HideRating", "Close", "HideBlackMarket", "OnExit") });
    }

    /// <summary>
    /// Gives the menu script the popup and both halves of the sound switch. The options screen is
    /// built here too, as its own screen and not as a child of this dialog.
    /// </summary>
    static void BuildSettings(Runtime rt, MainMenuScript menu, RatingPanelSwitch rating)
    {
        var popup = ModalCanvas(rt, "SettingsPopUp", 10, 560, 660, out var dialog);
        menu.SettingsPopUp = popup;
        // The settings panel carries the big banner while it is open.
        popup.AddComponent(new BigBannerAd());
        Title(rt, dialog, "SettingsTitle", "SETTINGS", At(0.5f, 0f, 0, 50, 400, 50));
        // Everything a player may want to set, on its own screen above this panel.
        var options = OptionsScreen.Build(rt);
        // Esc reaches the options screen through the menu's own back handling (most specific first).
        options.HandlesBack = false;
        // nameof ties this operation to the method through a rename. The other buttons pass bare
        // strings, odd spellings such as Prvacypolicy included, which must be changed together
        // with the script.
        Button(rt, dialog, "ShowOptions", "OPTIONS", At(0.5f, 0f, 0, 124, 400, 56), options, nameof(OptionsMenu.ShowOptions), null, ButtonLook.Primary, 26f);
        SoundSwitch(rt, dialog, menu, At(0.5f, 0f, 0, 190, 400, 50), out var on, out var off);
        menu.SoundOn = on;
        menu.SoundOff = off;
        float y = 256;
        Button(rt, dialog, "ShowRating", "RATE NIGHTJAR", At(0.5f, 0f, 0, y, 400, 50), rating, "ShowRating", null, ButtonLook.Secondary, 22f);
        (string op, string text)[] links = { ("RateUs", "STORE PAGE"), ("MoreGames", "THE STUDIO"), ("Prvacypolicy", "PRIVACY POLICY"), ("ShowPrivacypolicy", "YOUR DATA") };
        for (int i = 0; i < links.Length; i++)
        {
            // Even indexes go left and odd ones right, while i / 2 picks the row: link 2 lands at
            // x -102, y 382. The columns are 204 apart and the buttons 196 wide, so a pair with
            // its gap of 8 spans the same 400 as the wide buttons.
            float x = i % 2 == 0 ? -102 : 102;
            float row = y + 64 + (i / 2) * 62;
            Button(rt, dialog, links[i].op, links[i].text, At(0.5f, 0f, x, row, 196, 50), menu, links[i].op, null, ButtonLook.Ghost, 20f);
        }
        // The links above fill two rows, at y 320 and 382. A third would land at 444 and collide
        // with this button, so more than four links means moving everything from here down.
        Button(rt, dialog, "QuitGame", "QUIT TO DESKTOP", At(0.5f, 0f, 0, 456, 400, 50), menu, "QuitGame", null, ButtonLook.Danger, 22f);
        Label(rt, dialog, "SettingsNote", "Progress is saved as you play.", At(0.5f, 0f, 0, 514, 460, 28), 18f, Palette.TextMuted);
        Button(rt, dialog, "Close", "CLOSE", At(0.5f, 1f, 0, -50, 240, 56), menu, "Close", null, ButtonLook.Primary, 24f);
    }

    /// <summary>
    /// Makes one button for each catalogue item. Its index is both the argument of Buy and the slot
    /// of its state label, so buttons, labels and ShopCatalog.All share one order.
    /// </summary>
    static void BuildBlackMarket(Runtime rt, MainMenuScript menu)
    {
        var market = ModalCanvas(rt, "Blackmarket", 10, 900, 600, out var dialog);
        menu.Blackmarket = market;
        Title(rt, dialog, "BlackMarketTitle", "BLACK MARKET", At(0.5f, 0f, 0, 50, 500, 50));
        Label(rt, dialog, "BlackMarketText", "Spend your coins on finishes and attachments. They change the look, never the damage.",
            At(0.5f, 0f, 0, 100, 840, 28), 19f, Palette.TextMuted);
        var shop = market.AddComponent(new Frontend.Shop.BlackMarketShop());
        var items = Frontend.Shop.ShopCatalog.All;
        var states = new TextLabel?[items.Length];
        // Marks where the left column ends. All has to list the finishes first and the attachments
        // after them, or items land under the wrong caption.
        int finishes = Frontend.Shop.ShopCatalog.Finishes.Length;
        Label(rt, dialog, "FinishesCaption", "FINISHES", At(0f, 0f, 40, 146, 300, 24, 0f), 18f, Palette.Amber, TextAlign.Left, true);
        Label(rt, dialog, "AttachmentsCaption", "ATTACHMENTS", At(0f, 0f, 470, 146, 300, 24, 0f), 18f, Palette.Amber, TextAlign.Left, true);
        for (int i = 0; i < items.Length; i++)
        {
            bool finish = i < finishes;
            // Starts the rows again for the second column: with 5 finishes, item 5 gets row 0, at
            // x 470 and y 166.
            int row = finish ? i : i - finishes;
            float x = finish ? 40 : 470;
            // The button's own text is empty because name and state are separate labels on it.
            // Rows are 60 apart, and a sixth one (row 5) would span y 466 to 516 and run into the
            // message line at 500.
            var button = Button(rt, dialog, "Buy" + i, "", At(0f, 0f, x, 166 + row * 60, 390, 50, 0f, 0f), shop, "Buy", i, ButtonLook.Secondary);
            var item = items[i];
            if (item.Kind == Frontend.Shop.ShopKind.Finish)
                Panel(rt, button.Object, "Buy" + i + "Swatch", At(0f, 0.5f, 12, 0, 30, 30, 0f), item.Tint, 6f, Palette.Edge);
            // 54 clears the swatch, which ends at 42 (12 + 30). Without a swatch the name starts
            // at 16.
            Label(rt, button.Object, "Buy" + i + "Name", item.Name, At(0f, 0.5f, finish ? 54 : 16, 0, 220, 30, 0f), 19f, Palette.Text, TextAlign.Left, true);
            states[i] = Label(rt, button.Object, "Buy" + i + "State", "", At(1f, 0.5f, -14, 0, 140, 30, 1f), 19f, Palette.Gold, TextAlign.Right, true);
        }
        // Handed over once the loop has filled each slot. The labels start blank, so their text
        // has to come from the shop component.
        shop.States = states;
        shop.Message = Label(rt, dialog, "BlackMarketMessage", "", At(0.5f, 1f, 0, -100, 840, 30), 20f, Palette.Teal, TextAlign.Center, true);
        Button(rt, dialog, "Store", "VISIT THE ARMOURY", At(0.5f, 1f, -120, -44, 260, 56), menu, "Store", null, ButtonLook.Primary, 22f);
        Button(rt, dialog, "HideBlackMarket", "CLOSE", At(0.5f, 1f, 140, -44, 180, 56), menu, "HideBlackMarket", null, ButtonLook.Secondary, 22f);
    }

    /// <summary>
    /// Both answers are operations of the menu script. exitNo is also on the Esc list in Build, so
    /// backing out of this dialog means staying.
    /// </summary>
    static void BuildExit(Runtime rt, MainMenuScript menu)
    {
        var exit = ModalCanvas(rt, "ExitopopUp", 30, 520, 300, out var dialog);
        menu.ExitopopUp = exit;
        Title(rt, dialog, "ExitTitle", "LEAVE NIGHTJAR?", At(0.5f, 0f, 0, 54, 440, 50));
        Label(rt, dialog, "ExitText", "Your progress and coins are saved.", At(0.5f, 0f, 0, 130, 460, 40), 22f, Palette.TextMuted);
        Button(rt, dialog, "exitYes", "YES, QUIT", At(0.5f, 1f, -110, -54, 190, 56), menu, "exitYes", null, ButtonLook.Danger, 24f);
        Button(rt, dialog, "exitNo", "STAY", At(0.5f, 1f, 110, -54, 190, 56), menu, "exitNo", null, ButtonLook.Primary, 24f);
    }

    /// <summary>
    /// Returns the panel instead of storing it, so that Build can give it to RatingPanelSwitch.
    /// RateUsScript sits on the panel itself and takes the clicks on the stars and on the two
    /// answer buttons, while LATER goes to the switch.
    /// </summary>
    static SceneObject BuildRating(Runtime rt, RatingPanelSwitch rating)
    {
        var panel = ModalCanvas(rt, "RatingPanel", 20, 640, 420, out var dialog);
        var rate = panel.AddComponent(new RateUsScript());
        Title(rt, dialog, "RatingTitle", "ENJOYING NIGHTJAR?", At(0.5f, 0f, 0, 50, 520, 50));
        Label(rt, dialog, "RatingAsk", "Tap a star to rate the game.", At(0.5f, 0f, 0, 100, 520, 30), 20f, Palette.TextMuted);

        var stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // The stars stand 88 apart about the centre, from -176 to 176. ShowStars gets an index
            // that starts at zero: the star that reads 3 passes 2.
            var star = Button(rt, dialog, "ShowStars" + i, "", At(0.5f, 0f, (i - 2) * 88, 170, 70, 70), rate, "ShowStars", i, ButtonLook.Icon);
            Label(rt, star.Object, "StarNumber" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Fill(), 30f, Palette.TextMuted, TextAlign.Center, true);
            // Once active, the gold disc covers the plain number beneath it, so it carries its own
            // copy of the number in dark ink.
            var gold = Panel(rt, star.Object, "GoldenStars" + i, Fill(4f), Palette.Gold, 31f, Palette.AmberDark, active: false);
            Label(rt, gold, "GoldNumber" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Fill(), 30f, Palette.TextDark, TextAlign.Center, true);
            stars[i] = gold;
        }
        rate.GoldenStars = stars;
        // The two replies share one place, so only one of them may be active at a time. Both start
        // hidden.
        rate.GoodText = Label(rt, dialog, "GoodText", "Thank you, soldier! A review on the store page helps a lot.", At(0.5f, 0f, 0, 250, 580, 30), 20f, Palette.Teal, active: false).Object;
        rate.BadText = Label(rt, dialog, "BadText", "Sorry to hear that. Tell us what to fix and we will get on it.", At(0.5f, 0f, 0, 250, 580, 30), 20f, Palette.Amber, active: false).Object;

        // The two groups also share one place. Each starts hidden and the button inside it starts
        // not interactable, so showing the group alone does not make its button usable. That is
        // why the script gets both the groups and the button objects below.
        var good = Group(rt, dialog, "GoodRatingButton", At(0.5f, 1f, -90, -56, 300, 56), active: false);
        var rateus = Button(rt, good, "Rateus", "RATE ON THE STORE", Fill(), rate, "RateUs", null, ButtonLook.Primary, 22f);
        rateus.Interactable = false;
        var bad = Group(rt, dialog, "BadRatingButtons", At(0.5f, 1f, -90, -56, 300, 56), active: false);
        var yes = Button(rt, bad, "Yes", "SEND FEEDBACK", Fill(), rate, "SendEmail", null, ButtonLook.Primary, 22f);
        yes.Interactable = false;
        rate.GoodRatingButton = good;
        rate.BadRatingButtons = bad;
        rate.Rateus = rateus.Object;
        rate.Yes = yes.Object;
        Button(rt, dialog, "HideRating", "LATER", At(0.5f, 1f, 170, -56, 160, 56), rating, "HideRating", null, ButtonLook.Secondary, 22f);
        return panel;
    }
}
