/*
 * Checks how a country dropdown and a city dropdown are tied together by LocationInformationItems
 * over a small table of cities. The constructor initialises both dropdowns before handing them
 * over; each test then calls Setup with stored texts and may change the country through its inner
 * dropdown. The outcome is read through Shown, which puts both values and the offered cities in
 * one string.
 */
using Tramline.App.Forms;
using Tramline.Common.Network;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Forms;

public sealed class LocationInformationItemsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CommonDropdown _country;
    private readonly CommonDropdown _city;
    private readonly LocationInformationItems _items;

    public LocationInformationItemsTests()
    {
        _country = Dropdown(CommonFiledType.Country);
        _city = Dropdown(CommonFiledType.City);
        // Portugal comes first in the rows, yet the tests expect United Kingdom at index 0 and
        // Portugal at 1. Cities keep their row order, so Braga, in the last row, ends up third for
        // Portugal.
        var data = new LocationData("city,country\nPorto,Portugal\nLisbon,Portugal\nLeeds,United Kingdom\nYork,United Kingdom\nBraga,Portugal");
        _items = new LocationInformationItems(_country, _city, data);
    }

    public void Dispose() => _host.Dispose();

    private CommonDropdown Dropdown(CommonFiledType type)
    {
        var dropdown = _host.Runtime.SceneLayer.Add(new CommonDropdown(type));
        dropdown.Init(new CommonInformationData(type, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, ""));
        return dropdown;
    }

    /// <summary>
    /// With nothing chosen, both values and the option list are empty, which leaves only the
    /// separators.
    /// </summary>
    private string Shown() => _country.Value + " / " + _city.Value + " of " + string.Join(", ", _city.InnerDropdown.Options);

    [Fact]
    public void Empty_texts_choose_no_country_and_no_city_until_the_user_picks_one()
    {
        _items.Setup("", "");

        Assert.Equal(["United Kingdom", "Portugal"], _country.InnerDropdown.Options);
        Assert.Equal(" /  of ", Shown());

        _country.InnerDropdown.Value = 1;
        Assert.Equal("Portugal / Porto of Porto, Lisbon, Braga", Shown());
    }

    [Fact]
    public void A_stored_country_with_a_city_it_lacks_shows_that_countrys_first_city()
    {
        // The unknown city falls back to the first of the stored country, so the country itself is
        // kept.
        _items.Setup("Portugal", "Atlantis");

        Assert.Equal("Portugal / Porto of Porto, Lisbon, Braga", Shown());
    }

    [Fact]
    public void Choosing_another_country_shows_its_cities_with_the_first_chosen()
    {
        _items.Setup("Portugal", "Braga");
        Assert.Equal("Braga", _city.Value);

        // Braga was at index 2, but United Kingdom has two cities, so the old index can't be
        // carried over.
        _country.InnerDropdown.Value = 0;

        Assert.Equal("United Kingdom / Leeds of Leeds, York", Shown());
    }

    [Fact]
    public void Another_countrys_first_city_is_told_as_a_change_even_in_the_same_place_of_the_list()
    {
        _items.Setup("Portugal", "Porto");
        var told = new List<string>();
        // Porto and Leeds both sit at index 0, so comparing indexes alone would miss the change.
        // The handler reads the value during the event, which requires the new cities to be in
        // place by then.
        _city.InnerDropdown.ValueChanged += _ => told.Add(_city.Value);

        _country.InnerDropdown.Value = 0;

        Assert.Equal(["Leeds"], told);
    }

    [Fact]
    public void A_country_the_table_lacks_shows_the_first_one_with_its_cities()
    {
        // Unlike an empty text, which chooses nothing, an unknown country selects index 0.
        _items.Setup("Atlantis", "Leeds");

        Assert.Equal("United Kingdom / Leeds of Leeds, York", Shown());
    }
}
