/*
 * Checks the rating panel, the feedback mail, the store page, the link buttons and the settings
 * file their addresses come from. Most tests open the panel or a scene, click buttons by name, and
 * then read the app record, which lists opened addresses, and the sound record, which lists
 * clicks. A rating has to be given before the mail or store button is clicked, because both start
 * out not clickable. The last tests work on the shipped privacy pages and on links.json in a
 * temporary directory.
 */
using Nightjar.Game.Frontend;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Services;
using Nightjar.Platform.Storage;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Frontend;

public class RatingAndLinksTests
{
    /// <summary>
    /// Reaches the panel by way of the settings, so the sound record already holds menu clicks when
    /// it returns.
    /// </summary>
    static Runtime RatingPanel()
    {
        var rt = FrontendHarness.Start("MainMenu");
        rt.Click("ShowSettings");
        rt.Click("ShowRating");
        return rt;
    }

    static RateUsScript Rate(Runtime rt) => rt.Find("RatingPanel")!.GetComponent<RateUsScript>()!;

    /// <summary>
    /// Touches are star indexes from 0, and the last one decides: index i shows i + 1 stars. Four
    /// or more stars pick the good branch. With { 4, 1 } five stars light up first, then the second
    /// touch lowers them to two and turns the panel to the bad branch.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 1, false)]
    [InlineData(new[] { 2 }, 3, false)]
    [InlineData(new[] { 3 }, 4, true)]
    [InlineData(new[] { 0, 4 }, 5, true)]
    [InlineData(new[] { 4, 1 }, 2, false)]
    public void Stars_show_the_rating_and_pick_the_good_or_bad_branch(int[] touches, int shown, bool good)
    {
        var rt = RatingPanel();
        // No star is golden before the first touch.
        Assert.False(rt.ButtonOf("ShowStars0").Object.FindChild("GoldenStars0")!.ActiveSelf);
        foreach (var t in touches) rt.Click("ShowStars" + t);

        var stars = Rate(rt).GoldenStars.Select(s => s.ActiveSelf).ToArray();
        // Compares all five stars in order, so a gap or an extra star fails as well as a wrong
        // count.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown), stars);
        Assert.Equal(good, rt.Active("GoodText"));
        Assert.Equal(good, rt.Active("GoodRatingButton"));
        Assert.Equal(!good, rt.Active("BadText"));
        Assert.Equal(!good, rt.Active("BadRatingButtons"));
        Assert.True(rt.Find(good ? "Rateus" : "Yes")!.GetComponent<Button>()!.Interactable);
        // The last log line is "5" in each case, even with one star shown, so it does not report
        // the rating.
        Assert.Equal("5", rt.Log.Recent.Last());
    }

    [Fact]
    public void A_rating_makes_its_button_clickable_and_a_later_one_never_takes_that_back()
    {
        var rt = RatingPanel();
        var rateus = Rate(rt).Rateus!.GetComponent<Button>()!;
        var yes = Rate(rt).Yes!.GetComponent<Button>()!;
        // Both buttons start out not clickable, and only a rating of the matching branch turns one
        // on.
        Assert.False(rateus.Interactable || yes.Interactable);
        rt.Click("ShowStars4");
        Assert.True(rateus.Interactable);
        Assert.False(yes.Interactable);
        rt.Click("ShowStars1");
        // The low rating turns on its own button and leaves the one from the high rating as it
        // was.
        Assert.True(yes.Interactable && rateus.Interactable);

        // Called directly, since no star button passes -1. By the index + 1 rule it shows 0 stars.
        Rate(rt).ShowStars(-1);   // no star at all: the low branch
        Assert.All(Rate(rt).GoldenStars, s => Assert.False(s.ActiveSelf));
        Assert.True(rt.Active("BadText"));
    }

    public static TheoryData<string, string> Escapes() => new()
    {
        { "", "" },
        { "Nightjar", "Nightjar" },
        { "Night Jar", "Night%20Jar" },
        { "  ", "%20%20" },
        { "a+b", "a%2bb" },
        { "a + b", "a%20%2b%20b" },
        { "caf\u00e9", "caf%c3%a9" },
        { "\u65e5\u672c", "%e6%97%a5%e6%9c%ac" },
        { "tab\there", "tab%09here" },
        { "\u007f", "%7f" },
        { "@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60" },
        { "a-b_c.d~e*f(g)", "a-b_c.d~e*f(g)" },
        { "100%", "100%25" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void My_escape_url_escapes_like_a_web_form_with_blanks_as_percent_20(string text, string expected)
    {
        Assert.Equal(expected, RateUsScript.Escape(text));
    }

    /// <summary>
    /// Only the subject carries the product name; the body stays empty, and an empty name still
    /// gives a complete address.
    /// </summary>
    [Theory]
    [InlineData("", "mailto:feedback@nightjar.example?subject=&body=")]
    [InlineData("Night Jar", "mailto:feedback@nightjar.example?subject=Night%20Jar&body=")]
    public void The_feedback_mail_carries_the_escaped_product_name(string product, string expected)
    {
        var rt = RatingPanel();
        rt.AppRecord().ProductName = product;
        // Index 1 means two stars, which is the low branch that makes Yes clickable.
        rt.Click("ShowStars1");
        // Drops the clicks made on the way to the panel, so the empty check below covers Yes
        // alone.
        rt.Sound().ClearRecord();
        rt.Click("Yes");
        Assert.Equal(expected, rt.AppRecord().OpenedUrls.Single());
        Assert.Empty(rt.Clicks());   // the panel's own buttons make no sound
    }

    // The address comes from links.json: anything but one plain address is refused before an opener sees it.
    [Theory]
    [InlineData("-x")]
    [InlineData("--help")]
    [InlineData("/bin/sh")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    [InlineData(" feedback@nightjar.example")]
    [InlineData("feedback@nightjar.example ")]
    [InlineData("a b@nightjar.example")]
    [InlineData("\"x\"@nightjar.example")]
    [InlineData("'x'@nightjar.example")]
    [InlineData("`id`@nightjar.example")]
    [InlineData("victim@x.example?attach=/etc/passwd")]
    [InlineData("victim@x.example&cc=a@b.example")]
    [InlineData("victim%40x.example")]
    [InlineData("a@b@x.example")]
    [InlineData("victim@x.example\nBcc: a@b.example")]
    [InlineData("victim@-x.example")]
    [InlineData("victim@")]
    [InlineData("@x.example")]
    public void A_feedback_address_that_is_not_one_plain_address_opens_nothing(string address)
    {
        var rt = RatingPanel();
        // Set after the panel is open, so the address has to be read at the time of the click.
        LinkSettings.For(rt).FeedbackAddress = address;
        rt.Click("ShowStars1");
        rt.Click("Yes");
        Assert.Empty(rt.AppRecord().OpenedUrls);
        // Only the start of the line is compared. The log entry is what tells a refusal apart from
        // a button that did nothing.
        Assert.Contains(rt.Log.Recent, l => l.StartsWith("Feedback mail not sent: the address in links.json is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_page_is_the_details_address_and_the_package_and_the_screen_keeps_it()
    {
        var rt = RatingPanel();
        rt.AppRecord().PackageId = "org.example.nightjar";
        // Index 4 means five stars, the high branch, without which Rateus is not clickable.
        rt.Click("ShowStars4");
        rt.Click("Rateus");
        const string expected = "https://nightjar.example/store/details?id=org.example.nightjar";
        Assert.Equal(expected, rt.AppRecord().OpenedUrls.Single());
        // The script's own field must hold the same full address that was opened.
        Assert.Equal(expected, Rate(rt).rateUs);
    }

    /// <summary>
    /// Button names must match the scene objects letter for letter, odd spellings included. The
    /// same name can lead to different pages: ShowPrivacypolicy opens page b from MainMenu and
    /// CharacterSelect, but page a from LevelSelection and GunSelection.
    /// </summary>
    public static TheoryData<string, string, string, string> Links() => new()
    {
        // scene, button, sound, what opens (a suffix of the address)
        { "MainMenu", "RateUs", "ui_click_back", "store/details?id=com.nightjar.game" },
        { "MainMenu", "MoreGames", "ui_click_back", "nightjar.example/studio" },
        { "MainMenu", "Prvacypolicy", "ui_click_back", "content/privacy-a.html" },
        { "MainMenu", "ShowPrivacypolicy", "ui_click_back", "content/privacy-b.html" },
        { "MainMenu", "ICon1", "ui_click_button", "games/1" },
        { "MainMenu", "Icon4", "ui_click_button", "games/4" },
        { "MainMenu", "Icon6", "ui_click_button", "games/6" },
        { "LevelSelection", "RateUs", "ui_click_back", "store/details?id=com.nightjar.game" },
        { "LevelSelection", "MoreGames", "ui_click_back", "nightjar.example/studio" },
        { "LevelSelection", "ShowPrivacypolicy", "ui_click_back", "content/privacy-a.html" },
        { "CharacterSelect", "ShowPrivacypolicy", "ui_click_back", "content/privacy-b.html" },
        { "GunSelection", "MoreGames", "ui_click_back", "nightjar.example/studio" },
        { "GunSelection", "ShowPrivacypolicy", "ui_click_back", "content/privacy-a.html" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Every_link_button_plays_its_sound_and_opens_its_page(string scene, string button, string sound, string page)
    {
        var rt = FrontendHarness.Start(scene);
        // The "or" joins the four names into one pattern, so the scene test applies to all of
        // them. These buttons sit behind the settings on the main menu; the icons there are
        // clicked directly.
        if (scene == "MainMenu" && button is "RateUs" or "MoreGames" or "Prvacypolicy" or "ShowPrivacypolicy") rt.Click("ShowSettings");
        rt.Sound().ClearRecord();
        rt.Click(button);
        Assert.Equal(sound, rt.Clicks().Last());
        // Single also fails if one click opens two pages.
        var opened = rt.AppRecord().OpenedUrls.Single();
        Assert.EndsWith(page, opened);
    }

    [Fact]
    public void The_shipped_privacy_pages_pass_the_desktop_policy_and_say_what_is_stored_and_sent()
    {
        var policy = new UrlPolicy(AppContext.BaseDirectory);
        var links = new LinkSettings();
        foreach (var page in new[] { links.PrivacyPolicyA, links.PrivacyPolicyB })
        {
            var address = links.Resolve(page);
            // The policy's reason is passed as the failure message, so a refused page says why.
            Assert.True(policy.TryAccept(address, out var target, out var reason), reason);
            // The accepted target is a file address; LocalPath turns it into a path that can be
            // read.
            var html = File.ReadAllText(new Uri(target).LocalPath);
            // Each page has to contain each of these words, so renaming a stored file means
            // changing both pages too.
            foreach (var word in new[] { "prefs.json", "settings.json", "debug.log", "analytics.jsonl", "nothing" })
                Assert.Contains(word, html, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void Link_settings_come_from_the_data_directory_and_are_written_there_the_first_time()
    {
        // A fresh name for each run keeps parallel or aborted runs from seeing each other's file.
        var dir = Path.Combine(Path.GetTempPath(), "nightjar-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var rt = FrontendHarness.NewRuntime();
            // The directory has to be registered before the scene loads, or the links file would
            // not be looked for and written there.
            rt.Services.Set(new DataDirectory(dir));
            rt.Scenes.LoadNow("GunSelection");
            rt.Step(FrontendHarness.Frame);
            var path = Path.Combine(dir, LinkSettings.FileName);
            Assert.True(File.Exists(path));
            Assert.Contains("privacyPolicyA", File.ReadAllText(path));

            // Three cases in one file: a good value, a number where text is expected, and a list
            // shorter than the shipped one.
            File.WriteAllText(path, "{ \"developerPage\": \"https://studio.example/\", \"feedbackAddress\": 42, \"otherGames\": [\"https://g.example/1\"] }");
            var log = new DebugLog();
            var s = LinkSettings.Load(path, log);
            Assert.Equal("https://studio.example/", s.DeveloperPage);
            Assert.Equal("feedback@nightjar.example", s.FeedbackAddress);
            Assert.Equal("https://g.example/1", s.OtherGames[0]);
            // The file names one game, so only entry 0 is replaced and entry 1 keeps its shipped
            // address.
            Assert.Equal("https://nightjar.example/games/2", s.OtherGames[1]);
            // The one line comes from the number; the short list is not reported.
            Assert.Single(log.Recent);

            // A pasted-twice line keeps that link's shipped value; the others are read.
            File.WriteAllText(path, "{ \"developerPage\": \"https://a.example/\", \"developerPage\": \"https://b.example/\", \"otherGames\": [\"https://g.example/1\", \"https://g.example/1\"] }");
            // A new log for each load, so the counted lines belong to that load only.
            log = new DebugLog();
            s = LinkSettings.Load(path, log);
            // Neither of the two developerPage values wins. The repeat inside the list is allowed,
            // because there it is a value and not a name.
            Assert.Equal((new LinkSettings().DeveloperPage, "https://g.example/1"), (s.DeveloperPage, s.OtherGames[1]));
            Assert.Equal(["links.json: \"developerPage\" appears more than once; using \"https://nightjar.example/studio\""], log.Recent);

            File.WriteAllText(path, "{ not json");
            log = new DebugLog();
            s = LinkSettings.Load(path, log);
            // Text that can't be parsed gives the shipped links and one log line, not an
            // exception.
            Assert.Equal(new LinkSettings().DeveloperPage, s.DeveloperPage);
            Assert.Single(log.Recent);
            // The damaged file is kept beside the shipped links, as a damaged prefs.json is.
            Assert.Equal("{ not json", File.ReadAllText(path + ".corrupt-1"));
            Assert.Contains("privacyPolicyA", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
