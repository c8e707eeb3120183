using Vantoria.Platform.Tests;
using WebRequest = Vantoria.Platform.Services.WebRequest;

namespace Vantoria.Game.Tests;

/// <summary>The cross-promotion catalogue against the fixture catalogue on a loopback server: what it fetches, in which order, how it reads it, and what a bad server can do to it.</summary>
public sealed class PromoCatalogueTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();
    readonly TimeSpan normalTimeout = WebRequest.Timeout;

    public void Dispose()
    {
        WebRequest.Timeout = normalTimeout;
        host.Dispose();
    }

    /// <summary>Seeds the promotion's generator so that the catalogue's first picture is <paramref name="first"/> of 8.</summary>
    static void FirstPicture(int first)
    {
        for (var seed = 0; ; seed++)
        {
            PromoRandom.InitState(seed);
            if (PromoRandom.Range(1, 9) != first) continue;
            PromoRandom.InitState(seed);
            return;
        }
    }

    static string[] Pictures(ServicesLoopbackServer server) => [.. server.Requested.Where(p => p.StartsWith("/inst/", StringComparison.Ordinal) && p.EndsWith(".jpg", StringComparison.Ordinal))];

    /// <summary>The game number a fixture store link carries ("...id=com.fixture.game7" is 7).</summary>
    static string? Game(string? link) => link?[(link.LastIndexOf("game", StringComparison.Ordinal) + 4)..];

    int Logged(string text) => host.Log.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Pictures_go_round_the_ring_from_the_random_start_and_each_slot_carries_its_picture_s_link()
    {
        using var promo = new PromoFixture();
        FirstPicture(7);
        var server = promo.Build();
        Assert.Equal(7, Get_Data_From_Server.inst_random_no);
        for (var held = 1; held <= 4; held++)
        {
            Assert.True(PromoFixture.Settle(host, () => Get_Data_From_Server.inst_counter == held && server.dummy_inst_var == 4), $"picture {held} did not arrive");
            // one level start on an even count, or one cross-promotion interstitial shown, asks for the next
            server.check_more_inst_images();
        }
        PromoFixture.Wait(host, 0.3f);

        Assert.Equal(["/inst/7.jpg", "/inst/8.jpg", "/inst/1.jpg", "/inst/2.jpg"], Pictures(promo.Server));
        Assert.Equal(["7", "8", "1", "2"], server.Inst_images[1..].Select(t => t!.name));
        // list entries 6, 7, 0, 1 are the links of pictures 7, 8, 1, 2
        Assert.Equal(["7", "8", "1", "2"], server.inst_links[1..].Select(Game));
        Assert.Null(server.get_inst_image(0));
        Assert.Null(server.get_inst_link(5));
    }

    [Fact]
    public void A_picture_that_fails_leaves_no_slot_paired_with_another_game_s_link()
    {
        using var promo = new PromoFixture(folder => File.Delete(Path.Combine(folder, "inst", "8.jpg")));
        FirstPicture(7);
        var server = promo.Build();
        Assert.True(PromoFixture.Settle(host, () => Get_Data_From_Server.inst_counter == 1 && server.dummy_inst_var == 4));
        server.check_more_inst_images();
        Assert.True(PromoFixture.Settle(host, () => Logged("/inst/8.jpg failed") == 1));
        server.check_more_inst_images();
        Assert.True(PromoFixture.Settle(host, () => Get_Data_From_Server.inst_counter == 2));

        // slot 2 holds picture 1, so it opens game 1, not game 8
        Assert.Equal(["7", "1"], server.Inst_images[1..3].Select(t => t!.name));
        Assert.Equal(["7", "1"], server.inst_links[1..3].Select(Game));
    }

    public static TheoryData<string, string?, string> Countries => new()
    {
        { "geo.json", "{\"country_code\":\"PK\",\"country_name\":\"Pakistan\"}", "Pakistan" },
        // fewer than five parts: nothing is written, the country of before stays
        { "geo.json", "{\"country\":\"PK\"}", "Atlantis" },
        // no answer counts as the home country
        { "missing.json", null, "Homeland" },
        { "", null, "Homeland" },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_country_is_the_fifth_part_of_the_answer_and_a_failed_lookup_stores_the_home_country(string file, string? answer, string stored)
    {
        using var promo = new PromoFixture(folder =>
        {
            if (answer != null) File.WriteAllText(Path.Combine(folder, file), answer);
        });
        PlayerPrefs.SetString(StoreKeys.WhichCountry, "Atlantis");
        promo.Build(s => s with { Geolocation = file.Length == 0 ? "" : promo.Server.Url("/" + file) });
        Assert.True(PromoFixture.Settle(host, () => PlayerPrefs.GetString(StoreKeys.WhichCountry) == stored && stored != "Atlantis" || promo.Server.Requested.Contains("/" + file)));
        // an answer that writes nothing leaves nothing to wait for: give it time to land
        PromoFixture.Wait(host, 1f);
        Assert.Equal(stored, PlayerPrefs.GetString(StoreKeys.WhichCountry));
    }

    [Fact]
    public void The_catalogue_fetches_two_games_at_once_and_a_link_file_with_only_a_link_names_the_game_Enjoy_New_Game()
    {
        using var promo = new PromoFixture(folder =>
            File.WriteAllText(Path.Combine(folder, "fixture-games", "catalogue-two.html"), "https://play.google.com/store/apps/details?id=com.fixture.catalogue2\n"));
        var server = promo.Build();
        Assert.True(PromoFixture.Settle(host, () => server.NativeGamesDownloaded == 3));
        Assert.Equal(["", "catalogue-one", "catalogue-two", "catalogue-three", "catalogue-four", "catalogue-five"], server.native_game_id_part1.Select(p => p ?? ""));
        Assert.Equal("fixture-games", server.native_game_id_part2[1]);
        Assert.Equal("Catalogue One", server.native_names[1]);
        Assert.Equal(PromoText.DefaultGameName, server.native_names[2]);
        Assert.NotNull(server.native_images[2]);
        Assert.Null(server.native_links[3]);

        // each icon surface that opens asks for one more, on its own routines
        var surface = new GameObject("surface").AddComponent<Top_new_games>();
        surface.StartCoroutine(server.CallToDownloadNativeLinksAndNativeImages(1));
        Assert.True(PromoFixture.Settle(host, () => server.NativeGamesDownloaded == 4));
        Assert.Equal("Catalogue Three", server.native_names[3]);
    }

    [Fact]
    public void A_game_list_shorter_than_the_catalogue_loads_no_catalogue()
    {
        using var promo = new PromoFixture(folder =>
        {
            var list = Path.Combine(folder, "com.vantoria.sniper", "links.html");
            File.WriteAllLines(list, File.ReadAllLines(list).Take(4));
        });
        var server = promo.Build();
        Assert.True(PromoFixture.Settle(host, () => Logged("fewer than the 5 of the catalogue") == 1));
        PromoFixture.Wait(host, 1.5f);
        Assert.All(server.native_game_id, Assert.Null);
        Assert.DoesNotContain(promo.Server.Requested, p => p.StartsWith("/fixture-games/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_top_new_games_list_one_link_a_line_is_one_entry_and_links_that_are_not_web_links_are_dropped_with_a_log_line()
    {
        using var promo = new PromoFixture(folder =>
        {
            File.WriteAllText(Path.Combine(folder, "inst", "inst_links.html"),
                "https://play.google.com/store/apps/details?id=com.fixture.game1\njavascript:alert(1)\nfile:///etc/passwd\nhttps://play.google.com/store/apps/details?id=com.fixture.game4\n");
            File.WriteAllText(Path.Combine(folder, "com.vantoria.sniper", "links.html"), "../../etc-passwd-x,catalogue-two-fixture-games,catalogue-three-fixture-games,catalogue-four-fixture-games,catalogue-five-fixture-games");
        });
        FirstPicture(1);
        var server = promo.Build();
        Assert.True(PromoFixture.Settle(host, () => server.dummy_inst_var == 4 && server.NativeGamesDownloaded == 2));
        PromoFixture.Wait(host, 0.3f);

        // split at line breaks for the interstitial links: the two bad ones leave their slots empty
        Assert.Equal(["1", null, null, "4"], server.inst_links[1..].Select(Game));
        // split at commas only for the top new games: all four lines are one entry, and no link
        Assert.All(server.top_new_games_links, Assert.Null);
        Assert.Equal(3, Logged("Dropped a link from"));
        // an id that would climb out of the server's folders is never asked for
        Assert.Null(server.native_game_id_part1[1]);
        Assert.Equal(1, Logged("cannot name a server path"));
        Assert.DoesNotContain(promo.Server.Requested, p => p.Contains("..", StringComparison.Ordinal) || p.Contains("passwd", StringComparison.Ordinal));
        Assert.Equal("Catalogue Two", server.native_names[2]);
    }

    [Fact]
    public void Without_network_nothing_is_asked_for_and_every_slot_stays_empty()
    {
        using var promo = new PromoFixture();
        Application.Initialize(Application.Options with { Reachability = NetworkReachability.NotReachable });
        var server = promo.Build(s => s with { Geolocation = promo.Server.Url("/geo.json") });
        PromoFixture.Wait(host, 0.5f);
        Assert.Empty(promo.Server.Requested);
        Assert.All(server.Inst_images, Assert.Null);
        Assert.All(server.native_links, Assert.Null);
        Assert.Equal("Homeland", PlayerPrefs.GetString(StoreKeys.WhichCountry));
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("drip")]
    [InlineData("loop")]
    [InlineData("elsewhere")]
    [InlineData("huge")]
    [InlineData("truncated")]
    public void A_hostile_server_fills_nothing_logs_one_line_a_request_and_never_holds_up_a_frame(string kind)
    {
        // the cut-off rule is the same at 20 s
        WebRequest.Timeout = TimeSpan.FromSeconds(1.5);
        using var promo = new PromoFixture();
        var server = promo.Build(s => s with { HomeServer = promo.Server.Url($"/hostile/{kind}/"), GlobalServer = promo.Server.Url($"/hostile/{kind}/") });
        // the link list twice (interstitials, top new games), the game list and the first picture
        const int Requests = 4;
        var frames = 0;
        var done = PromoFixture.Settle(host, () =>
        {
            frames++;
            return Logged("Cross-promotion download") >= Requests;
        }, 15f);

        Assert.True(done, string.Join(Environment.NewLine, host.Log.Select(e => e.Message)));
        PromoFixture.Wait(host, 0.3f);
        Assert.Equal(Requests, Logged("Cross-promotion download"));
        Assert.All(server.Inst_images, Assert.Null);
        Assert.All(server.inst_links, Assert.Null);
        Assert.All(server.top_new_games_links, Assert.Null);
        Assert.All(server.native_game_id, Assert.Null);
        if (kind is "endless" or "drip") Assert.True(frames > 100, $"only {frames} frames ran while the server held the requests");
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }
}
