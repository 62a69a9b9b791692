/*
 * Runs the location lookup, the connectivity probe and the city list under a headless host, with
 * loopback HTTP servers answering for the address and geolocation services. A test that needs
 * replies creates the host, then a Services object that points NetworkSettings.Current at its own
 * two servers. Look then drives one lookup to its end. The servers ask their delegates on each
 * request, so a test changes a captured variable to change the next reply. The stored record is
 * checked under the preference key "LocationDataManager".
 */
using Tramline.Common.Network;
using Tramline.Common.Persistence;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Network;

public sealed class LocationTests
{
    /// <summary>
    /// A good reply is stored exactly as received, so tests compare the stored text with this whole
    /// string, spacing and member order included.
    /// </summary>
    private const string Madrid = "{\"ip\":\"203.0.113.7\",\"city\":\"Madrid\",\"country_name\":\"Spain\",\"in_eu\":true,\"postal\":28001,\"latitude\":40.4,\"country_population\":47000000}";

    /// <summary>Stand-ins for the two public services on loopback.</summary>
    private sealed class Services : IDisposable
    {
        private readonly LoopbackHttpServer _ip;
        private readonly LoopbackHttpServer _geo;

        public Services(Func<string?> address, Func<(int Status, string Body)> location)
        {
            _ip = new LoopbackHttpServer(async c =>
            {
                var text = address();
                // A null address becomes an empty 503 reply, which is how a test plays offline;
                // other text goes out with 200, even when it is no address.
                c.Response.StatusCode = text is null ? 503 : 200;
                await c.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(text ?? ""));
                c.Response.Close();
            });
            _geo = new LoopbackHttpServer(async c =>
            {
                var (status, body) = location();
                c.Response.StatusCode = status;
                await c.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(body));
                c.Response.Close();
            });
            // The connectivity check and the address lookup share one server, so a null address
            // fails the probe as well. The settings are static and must be replaced before a test
            // starts its first lookup.
            NetworkSettings.Current = new NetworkSettings(
                ConnectivityCheckUrl: _ip.Url("/"),
                ExternalIpServiceUrl: _ip.Url("/"),
                GeolocationServiceUrl: _geo.Url("/"));
        }

        public IEnumerable<string> GeoRequests => _geo.Requests;

        public void Dispose()
        {
            _ip.Dispose();
            _geo.Dispose();
        }
    }

    /// <summary>
    /// Returns the awaited result and the callback's values separately, because the lookup reports
    /// through both and they can differ in number.
    /// </summary>
    private static (IpData? Result, List<IpData?> Calls) Look(HeadlessHost host)
    {
        var calls = new List<IpData?>();
        var result = host.Await(LocationDataManager.GetLocationData(calls.Add));
        return (result, calls);
    }

    [Fact]
    public void A_first_run_offline_answers_none_and_stores_nothing()
    {
        using var host = new HeadlessHost();
        // The geolocation server would give a good reply here, so the null result comes from the
        // failed address step alone.
        using var services = new Services(() => null, () => (200, Madrid));

        var (result, calls) = Look(host);

        Assert.Null(result);
        Assert.Equal([null], calls);
        Assert.False(PlatformPreferences.HasKey("LocationDataManager"));
        Assert.Empty(services.GeoRequests);
    }

    [Fact]
    public void A_good_reply_is_stored_and_answers_later_failed_lookups()
    {
        using var host = new HeadlessHost();
        // Captured by the delegate below, so assigning it later changes what the running server
        // answers.
        var location = (Status: 200, Body: Madrid);
        using var services = new Services(() => "203.0.113.7", () => location);

        var (fresh, _) = Look(host);
        Assert.Equal(("Spain", "Madrid", 47000000), (fresh!.country_name, fresh.city, fresh.country_population));
        Assert.Equal(["GET /203.0.113.7/json/"], services.GeoRequests);
        Assert.Equal(Madrid, PlatformPreferences.GetString("LocationDataManager"));

        // A server error, a body that is not JSON and an empty body with status 200 must each fall
        // back to the stored record and leave its text alone.
        foreach (var failure in new[] { (500, "oops"), (200, "not json"), (200, "") })
        {
            location = failure;
            var (result, calls) = Look(host);
            Assert.Equal("Madrid", result!.city);
            Assert.Equal("Madrid", Assert.Single(calls)!.city);
            Assert.Equal(Madrid, PlatformPreferences.GetString("LocationDataManager"));
        }
    }

    [Fact]
    public void An_address_reply_that_is_no_address_never_reaches_the_location_service()
    {
        using var host = new HeadlessHost();
        // Inserted as it is, this text would change the path and query of the geolocation URL, so
        // it has to be rejected before a request is made.
        using var services = new Services(() => "../../admin?x=", () => (200, Madrid));

        var (result, _) = Look(host);

        Assert.Null(result);
        Assert.Empty(services.GeoRequests);
    }

    [Fact]
    public void A_failing_callback_is_called_again_with_the_stored_record()
    {
        using var host = new HeadlessHost();
        using var services = new Services(() => "203.0.113.7", () => (200, Madrid));
        var calls = 0;

        var result = host.Await(LocationDataManager.GetLocationData(_ =>
        {
            // Only the first call throws. The lookup answers with a second call, so the count ends
            // at 2 and Await still returns the record.
            if (++calls == 1)
                throw new InvalidOperationException("wizard closed");
        }));

        Assert.Equal(2, calls);
        Assert.Equal("Madrid", result!.city);
    }

    [Fact]
    public void The_probe_sets_the_verdict_on_success_and_clears_it_after_three_failures_in_a_row()
    {
        using var host = new HeadlessHost();
        var up = true;
        using var services = new Services(() => up ? "ok" : null, () => (200, ""));
        // Runs one check as a routine until it is done, so each call counts as one attempt.
        void Probe()
        {
            var routine = host.Runtime.Routines.Start(InternetAccess.CheckInternetConnection());
            host.RunUntil(() => routine.IsDone);
        }

        Probe();
        Assert.True(InternetAccess.HasInternet.Value);
        // The verdict survives failures one and two and turns false on the third; a single lost
        // reply does not flip it.
        up = false;
        Probe();
        Probe();
        Assert.True(InternetAccess.HasInternet.Value);
        Probe();
        Assert.False(InternetAccess.HasInternet.Value);
    }

    [Fact]
    public void Without_any_network_the_quick_test_warns_and_says_no()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        // The check is a static delegate, so the real one is put back in the finally block even
        // when an assertion fails.
        var real = InternetAccess.IsNetworkAvailable;
        try
        {
            InternetAccess.IsNetworkAvailable = () => false;
            Assert.False(InternetAccess.HasInternetAccess());
            InternetAccess.IsNetworkAvailable = () => true;
            Assert.True(InternetAccess.HasInternetAccess());
        }
        finally
        {
            InternetAccess.IsNetworkAvailable = real;
        }

        Assert.Equal(["Cant connect to Internet"], log.At(LogLevel.Warning));
    }

    [Fact]
    public void The_city_list_orders_countries_by_their_last_new_city_and_skips_bad_lines()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        // The header is skipped. C gets A, D gets X, then the new city B moves C behind D; the
        // second "A,C" adds nothing and "no comma" is dropped. That leaves D, C, with A and B in
        // C.
        var data = new LocationData("city,country\nA,C\nX,D\nB,C\nA,C\nno comma\n");

        Assert.Equal(["D", "C"], data.CountriesData.Select(c => c.Name));
        Assert.Equal(["A", "B"], data.CountriesData[1].CitiesData.Select(c => c.Name));
        Assert.Empty(log.Entries);

        data.CheckLocationDataFile();
        // Parsing was silent; only this explicit check logs. The final newline leaves an empty
        // last line, which is reported too.
        Assert.Equal(["2 Line data: no comma!", "2 Line data: !"], log.At(LogLevel.Error));
        Assert.Contains(LocationData.BuiltIn().CountriesData, c => c.Name == "Spain" && c.CitiesData.Any(city => city.Name == "Madrid"));
    }
}
