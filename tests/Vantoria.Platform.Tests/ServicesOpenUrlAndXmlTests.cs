/*
 * Checks which links Application.OpenURL passes to an opener program and which XML files
 * SafeXml.Load accepts. The constructor writes a small shell script that appends its arguments to
 * a file in a temporary folder, and registers it as the opener through Application.Initialize. The
 * link tests then poll that file to see exactly what a launched program received. Application's
 * options are static state, so Dispose puts default ones back before the folder is deleted.
 */
using System.Diagnostics;
using Vantoria.Platform.Services;

namespace Vantoria.Platform.Tests;

public sealed class ServicesOpenUrlAndXmlTests : IDisposable
{
    readonly StorageTempFolder folder = new();
    readonly string argvFile;

    public ServicesOpenUrlAndXmlTests()
    {
        // a stand-in for xdg-open that records the arguments it was given, NUL-separated
        argvFile = folder.File("argv");
        var opener = folder.File("opener.sh");
        // printf repeats its format for each argument, so a call with the arguments a and b adds
        // a, NUL, b, NUL and a newline; appending with >> keeps earlier calls readable.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\0' \"$@\" >> '{argvFile}'\nprintf '\\n' >> '{argvFile}'\n");
        // A newly written file has no execute permission, and SetUnixFileMode throws on Windows,
        // hence the guard.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Application.Initialize(new ApplicationOptions { OpenLinks = true, UrlOpener = opener });
    }

    public void Dispose()
    {
        Application.Initialize(new ApplicationOptions());
        folder.Dispose();
    }

    /// <summary>Each call of the opener, as its list of arguments.</summary>
    List<string[]> WaitForCalls(int count)
    {
        // Returns as soon as at least count calls are in the file. Extra calls are returned too,
        // which is why callers apply Assert.Single.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (File.Exists(argvFile))
            {
                var calls = File.ReadAllText(argvFile).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(c => c.TrimEnd('\0').Split('\0')).ToList();
                if (calls.Count >= count) return calls;
            }
            Thread.Sleep(20);
        }
        Assert.Fail($"the opener was not called {count} time(s)");
        // Not reached, as Assert.Fail throws, but C# still requires a return on this path.
        return [];
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("smb://fileserver/share/setup.exe")]
    [InlineData("ftp://example.com/game.apk")]
    [InlineData("market/details?id=x")]
    [InlineData("http://")]
    [InlineData("")]
    public void OpenURL_refuses_anything_but_an_absolute_web_link(string link)
    {
        // The log is static, so it is emptied to make sure the warning found below comes from this
        // link.
        Logger.Clear();
        Assert.False(Application.CanOpenURL(link));
        Application.OpenURL(link);
        Assert.Contains(Logger.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("OpenURL refused", StringComparison.Ordinal));

        // the opener runs for the next good link only: the refused one never reached it
        Application.OpenURL("https://example.com/");
        var call = Assert.Single(WaitForCalls(1));
        Assert.Equal(["https://example.com/"], call);
        Assert.Equal(["https://example.com/"], Application.OpenedUrls);
    }

    [Fact]
    public void OpenURL_hands_a_link_full_of_shell_metacharacters_to_the_opener_as_one_argument()
    {
        var marker = folder.File("pwned");
        // Were a shell to parse this link, the pieces after ;, |, && and inside $( ) or backticks
        // would run touch and create the marker file.
        var link = $"https://example.com/play?a=1;touch {marker}&b=$(touch {marker})|`touch {marker}`'\"<x> && touch {marker} #";
        // The opener receives the link as Uri writes it, with each space as %20 for example, so
        // the expected text is built with the same class.
        var expected = new Uri(link).AbsoluteUri;

        Application.OpenURL(link);

        var call = Assert.Single(WaitForCalls(1));
        Assert.Equal([expected], call);
        // A command started on the side could finish after the opener has logged its call, so it
        // gets 200 ms to show itself.
        Thread.Sleep(200);
        Assert.False(File.Exists(marker), "a shell ran part of the link");
    }

    /// <summary>
    /// The first document has a DTD but no entity, so the DTD alone must be enough for refusal. In
    /// the second, each level repeats the one below ten times, so lol5 would expand to 10,000
    /// copies of lol.
    /// </summary>
    public static TheoryData<string, string> RefusedXml => new()
    {
        {
            "dtd",
            "<?xml version=\"1.0\"?><!DOCTYPE language [<!ELEMENT language ANY>]><language><t id=\"1\">Play</t></language>"
        },
        {
            "entity bomb",
            "<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">"
            + "<!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\"><!ENTITY lol4 \"&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;\">"
            + "<!ENTITY lol5 \"&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;\">]><language><t id=\"1\">&lol5;</t></language>"
        },
        {
            "external entity",
            "<?xml version=\"1.0\"?><!DOCTYPE language [<!ENTITY secret SYSTEM \"file:///etc/passwd\">]><language><t id=\"1\">&secret;</t></language>"
        },
    };

    [Theory]
    [MemberData(nameof(RefusedXml))]
    public void An_xml_file_with_a_dtd_is_refused_with_an_error_naming_the_file(string name, string xml)
    {
        var path = folder.File(name.Replace(' ', '_') + ".xml");
        File.WriteAllText(path, xml);

        var e = Assert.Throws<InvalidDataException>(() => SafeXml.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains("DTD", e.Message);
    }

    [Fact]
    public void An_oversized_xml_file_is_refused_and_a_plain_one_loads()
    {
        var big = folder.File("big.xml");
        // The text alone is MaxCharacters long, so the tags around it push the document over the
        // limit.
        File.WriteAllText(big, "<language><t id=\"1\">" + new string('a', (int)SafeXml.MaxCharacters) + "</t></language>");
        var e = Assert.Throws<InvalidDataException>(() => SafeXml.Load(big));
        Assert.Contains(big, e.Message);

        var plain = folder.File("english.xml");
        File.WriteAllText(plain, "<?xml version=\"1.0\" encoding=\"utf-8\"?><language><t id=\"1\">Play &amp; win</t></language>");
        // The escaped ampersand must come back as a plain one: XML's predefined entities need no
        // DTD.
        Assert.Equal("Play & win", SafeXml.Load(plain).Root!.Element("t")!.Value);
    }
}
