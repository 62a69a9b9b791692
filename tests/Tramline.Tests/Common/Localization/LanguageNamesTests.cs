/*
 * Checks the display names of languages and of shot kinds, the latter in English and in Spanish.
 */
using Tramline.Common.Localization;
using Tramline.Contracts.Metadata;
using Tramline.Storage.Metadata;

using Xunit;

namespace Tramline.Tests.Common.Localization;

public sealed class LanguageNamesTests
{
    /// <summary>
    /// An empty or unknown code comes back unchanged, so a caller has some text to show.
    /// </summary>
    [Theory]
    [InlineData("en", "English")]
    [InlineData("es", "Español")]
    [InlineData("", "")]
    [InlineData("zz-not-one", "zz-not-one")]
    public void A_language_is_named_in_its_own_words(string code, string name) => Assert.Equal(name, LanguageNames.Native(code));

    [Fact]
    public void Every_shot_kind_has_a_spaced_display_text_and_a_spanish_one()
    {
        // GetValues goes by numeric value, so the expected names must follow the values of
        // ShotType.
        Assert.Equal(["Forehand", "Backhand", "Volley Forehand", "Volley Backhand", "Serve", "Smash"], Enum.GetValues<ShotType>().Select(ShotNames.Display));
        try
        {
            Loc.SetLanguage("es");
            Assert.Equal(["Derecha", "Revés", "Volea de derecha", "Volea de revés", "Saque", "Remate"], Enum.GetValues<ShotType>().Select(ShotNames.Display));
        }
        finally
        {
            // The language is shared by the whole process, so it is put back even when a check
            // fails; other tests expect English.
            Loc.SetLanguage("en");
        }
    }
}
