/*
 * Calls SettingsLoader directly with a temporary data folder and a hand-made environment table, to
 * check the network addresses and the social page link. Values from settings.json and from
 * TRAMLINE_ variables are merged key by key, and an address that isn't http or https ends in a
 * UsageException. The test instance owns one folder, deleted in Dispose.
 */
using System.Collections;

using Tramline.Common.Network;
using Tramline.Desktop.CommandLine;

using Xunit;

namespace Tramline.Desktop.Tests.CommandLine;

public sealed class SettingsLoaderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tramline-settings-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_location_services_come_from_the_settings_each_defaulting_to_the_built_in_one()
    {
        File.WriteAllText(Path.Combine(_data, "settings.json"), """{ "Network": { "GeolocationServiceUrl": "http://127.0.0.1:8081/" } }""");
        var environment = new Hashtable
        {
            ["TRAMLINE_NETWORK__EXTERNALIPSERVICEURL"] = "http://127.0.0.1:8080/ip",
        };

        var settings = SettingsLoader.Load(new CommandLineValues(_data), environment);

        // Each address has a different source: the connectivity check is built in, the IP service
        // comes from the variable and the geolocation service from the file.
        Assert.Equal(new NetworkSettings(NetworkSettings.BuiltIn.ConnectivityCheckUrl, "http://127.0.0.1:8080/ip", "http://127.0.0.1:8081/"), settings.Network);
        // A second folder is needed because the first now holds a settings.json. With no network
        // setting at all, Network is null rather than a copy of the built-in values.
        var bare = Directory.CreateTempSubdirectory("tramline-settings-").FullName;
        Assert.Null(SettingsLoader.Load(new CommandLineValues(bare), new Hashtable()).Network);
        Directory.Delete(bare, recursive: true);
    }

    [Theory]
    [InlineData("TRAMLINE_NETWORK__CONNECTIVITYCHECKURL", "file:///etc/passwd")]
    [InlineData("TRAMLINE_NETWORK__GEOLOCATIONSERVICEURL", "not an address")]
    [InlineData("TRAMLINE_HELP__SOCIALPAGELINK", "javascript:alert(1)")]
    public void An_address_that_is_not_http_is_refused_with_its_setting_named(string variable, string value)
    {
        // The message has to contain the variable's full name, so the user can tell which setting
        // to correct. The cases cover other schemes as well as text that is no address.
        var e = Assert.Throws<UsageException>(() => SettingsLoader.Load(new CommandLineValues(_data), new Hashtable { [variable] = value }));

        Assert.Contains(variable, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_screens_social_page_is_a_setting_and_none_by_default()
    {
        var set = SettingsLoader.Load(new CommandLineValues(_data), new Hashtable { ["TRAMLINE_HELP__SOCIALPAGELINK"] = "https://social.example.org/tramline" });

        Assert.Equal("https://social.example.org/tramline", set.SocialPageLink);
        Assert.Null(SettingsLoader.Load(new CommandLineValues(_data), new Hashtable()).SocialPageLink);
    }
}
