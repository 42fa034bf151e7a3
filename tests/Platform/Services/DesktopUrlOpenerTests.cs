/*
 * Checks which addresses the desktop opener hands to the system's opener program and which it
 * refuses. Each test builds an opener over a temporary install folder with a start function that
 * notes the process it was asked to start, so no browser or mail program opens. A refusal must
 * return false, start nothing and leave one log line, while an accepted address must reach the
 * program as a single argument.
 */
using System.ComponentModel;
using System.Diagnostics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Services;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Services;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    readonly string _install;
    readonly string _page;
    readonly string _outside;
    /// <summary>
    /// Filled by the default start function in Opener. An empty list means that no process would
    /// have been started.
    /// </summary>
    readonly List<ProcessStartInfo> _started = new();
    readonly DebugLog _log = new();

    /// <summary>
    /// Lays out one file for each case: a page that may open, a text file and a program without
    /// extension that may not, and a real page beside the install folder. They all exist, so a
    /// refusal of one of them cannot be put down to a missing file.
    /// </summary>
    public DesktopUrlOpenerTests()
    {
        _install = Path.Combine(Path.GetTempPath(), "nightjar-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_install, "content"));
        _page = Path.Combine(_install, "content", "privacy-a.html");
        File.WriteAllText(_page, "<html></html>");
        File.WriteAllText(Path.Combine(_install, "content", "notes.txt"), "x");
        File.WriteAllText(Path.Combine(_install, "nightjar"), "not a page");
        _outside = Path.Combine(Path.GetTempPath(), "nightjar-outside-" + Guid.NewGuid().ToString("N") + ".html");
        File.WriteAllText(_outside, "<html></html>");
    }

    public void Dispose()
    {
        Directory.Delete(_install, true);
        File.Delete(_outside);
    }

    /// <summary>
    /// The host system is passed in rather than detected, so the tests give the same result on any
    /// machine. Returning true stands for a process that started.
    /// </summary>
    DesktopUrlOpener Opener(HostOs os = HostOs.Linux, Func<ProcessStartInfo, bool>? start = null) =>
        new(new UrlPolicy(_install), _log, os, start ?? (psi => { _started.Add(psi); return true; }));

    /// <summary>
    /// Covers missing text, other schemes, bare commands and options, control characters and outer
    /// spaces, incomplete addresses, mail addresses with odd characters or parameters, and
    /// excessive length. A new refusal rule should get a row here.
    /// </summary>
    public static TheoryData<string?> Refused() => new()
    {
        null,
        "",
        "javascript:alert(1)",
        "data:text/html,<script>alert(1)</script>",
        "smb://server/share/page.html",
        "ftp://example.com/file",
        "calc",
        "xterm -e sh",
        "/usr/bin/xterm",
        "-https://example.com",
        "--help",
        "https://example.com/\nrm -rf ~",
        "https://example.com/\tx",
        "https://example.com/\u0007",
        "https://example.com/\u007f",
        " https://example.com",
        "https://example.com ",
        "https:example",
        "https:///path-only",
        "mailto:",
        "file:///etc/passwd",
        "vbscript:msgbox",
        "httpx://example.com",
        // A mail address is one plain address; its only parameters are the subject and body the game composes.
        "mailto:victim@x.example?attach=/etc/passwd",
        "mailto:victim@x.example?subject=a&attach=/etc/passwd",
        "mailto:victim@x.example?subject=a&subject=b",
        "mailto:-x",
        "mailto:--help@x.example",
        "mailto:/bin/sh",
        "mailto:file:///etc/passwd",
        "mailto:a b@x.example",
        "mailto:\"a\"@x.example",
        "mailto:a`id`@x.example",
        "mailto:a%0a@x.example",
        "mailto:a@x.example?subject=it's",
        "https://example.com/" + new string('a', 200_000),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_addresses_start_nothing_and_log_one_line(string? text)
    {
        var opener = Opener();
        Assert.False(opener.Open(text));
        Assert.Empty(_started);
        Assert.Single(_log.Recent);
        Assert.StartsWith("Outside link refused", _log.Recent.First());
        // One of the rows contains a line break, so the address must not be copied into the log as
        // it is.
        Assert.DoesNotContain('\n', _log.Recent.First());
    }

    [Fact]
    public void An_address_too_long_for_a_command_line_is_refused_saying_so()
    {
        Assert.False(Opener().Open("https://example.com/" + new string('a', 200_000)));
        Assert.StartsWith("Outside link refused (address too long (200020 characters, at most 2048)): \"https://", _log.Recent.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Files_of_the_install_folder_must_be_html_pages_that_exist()
    {
        var opener = Opener();
        Assert.False(opener.Open(new Uri(_outside).AbsoluteUri));                                       // outside
        Assert.False(opener.Open(new Uri(Path.Combine(_install, "content", "notes.txt")).AbsoluteUri));  // not a page
        Assert.False(opener.Open(new Uri(Path.Combine(_install, "nightjar")).AbsoluteUri));              // the program
        Assert.False(opener.Open(new Uri(Path.Combine(_install, "content", "gone.html")).AbsoluteUri));  // missing
        // From content, two steps up lead to the folder that holds the install folder, where the
        // outside page does exist. Uri resolves the dots, so the opener sees a plain path outside.
        Assert.False(opener.Open(new Uri(_install + "/content/../../" + Path.GetFileName(_outside)).AbsoluteUri));
        // A file address with a host name points to another machine's share, not to a local file.
        Assert.False(opener.Open("file://server/share/page.html"));
        Assert.Empty(_started);
        Assert.Equal(6, _log.Recent.Count);

        // The same opener then accepts the real page, so the six refusals came from the addresses
        // and not from the set-up.
        Assert.True(opener.Open(new Uri(_page).AbsoluteUri));
        Assert.Single(_started);
        Assert.Equal(new Uri(_page).AbsoluteUri, _started[0].ArgumentList.Single());
    }

    /// <summary>
    /// The program receives the normalised address: scheme and host in lower case and the space as
    /// %20. The mail row must come through unchanged, empty body included.
    /// </summary>
    [Theory]
    [InlineData("https://nightjar.example/store?id=com.nightjar.game", "https://nightjar.example/store?id=com.nightjar.game")]
    [InlineData("HTTP://Example.com/a b", "http://example.com/a%20b")]
    [InlineData("mailto:feedback@nightjar.example?subject=Night%20Jar&body=", "mailto:feedback@nightjar.example?subject=Night%20Jar&body=")]
    public void Accepted_addresses_go_to_the_opener_as_one_argument(string text, string expected)
    {
        Assert.True(Opener().Open(text));
        var psi = Assert.Single(_started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.Equal(expected, psi.ArgumentList.Single());
        // The address travels only in ArgumentList, so no command line is put together from text
        // that would need quoting.
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open", 1)]
    [InlineData(HostOs.MacOS, "open", 1)]
    [InlineData(HostOs.Windows, "rundll32.exe", 2)]
    public void Each_desktop_has_its_opener(HostOs os, string program, int argumentCount)
    {
        // Command only builds the start information, so all three systems can be checked on one.
        // Windows takes an argument of its own before the address, hence the look at the last one.
        var psi = DesktopUrlOpener.Command(os, "https://example.com/");
        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(argumentCount, psi.ArgumentList.Count);
        Assert.Equal("https://example.com/", psi.ArgumentList[^1]);
    }

    [Fact]
    public void A_missing_opener_gives_one_log_line_and_no_crash()
    {
        // Process.Start throws this exception type when the program cannot be started. The opener
        // has to turn it into false and a line naming the program.
        var opener = Opener(start: _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com/"));
        var line = Assert.Single(_log.Recent);
        Assert.Contains("xdg-open", line);
    }
}
