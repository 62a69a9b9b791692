/*
 * Checks that Initials.Of joins the first letters of the first and last words, ignores extra
 * blanks, and gives an empty string for null.
 */
using Tramline.Design;

using Xunit;

namespace Tramline.Tests.Design;

public sealed class InitialsTests
{
    [Theory]
    [InlineData("Ann Lee", "AL")]
    [InlineData("Mara de la Fuente", "MF")]
    [InlineData("  jon   berg ", "JB")]
    [InlineData("Cher", "C")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Initials_are_the_first_and_last_words_first_letters(string? name, string initials) =>
        Assert.Equal(initials, Initials.Of(name));
}
