/*
 * Drives a UsernameManager through the document store of a CloudApp, with a fresh pair for each
 * test because xUnit builds a new instance of the class. Check and Claim turn the manager's
 * callbacks into return values through _app.Answer, so a test reads as a plain sequence. Names
 * pass from the rule check to the registry lookup and then to the claim, which must hold even when
 * another client writes between check and claim.
 */
using Tramline.App.Usernames;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Usernames;

public sealed class UsernameManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UsernameManager _usernames;

    public UsernameManagerTests() => _usernames = new UsernameManager(_app.Documents);

    public void Dispose() => _app.Dispose();

    private (bool Valid, string Message) Check(string name) =>
        _app.Answer<(bool, string)>(cb => _usernames.IsUsernameValid(name, (valid, message) => cb((valid, message))));

    private bool Claim(string name, string userId) => _app.Answer<bool>(cb => _usernames.SetUsernameData(name, userId, cb));

    /// <summary>
    /// Lengths 6 and 24 pass while 5 and 25 fail. The seven-character name ending in a newline is
    /// refused for that newline, which a pattern ending in $ would let through. The 30-character
    /// symbol row is already over the length limit; the 22-character row shows that its symbols are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("", UsernameManager.EmptyMessage)]
    [InlineData("abcde", UsernameManager.RuleMessage)]
    [InlineData("abcdefghijklmnopqrstuvwxy", UsernameManager.RuleMessage)]
    [InlineData("has space", UsernameManager.RuleMessage)]
    [InlineData("say\"cheese", UsernameManager.RuleMessage)]
    [InlineData("line\nbreak", UsernameManager.RuleMessage)]
    [InlineData("player\n", UsernameManager.RuleMessage)]
    [InlineData("ace/of/base", UsernameManager.SlashMessage)]
    [InlineData("abcdef", UsernameManager.ValidMessage)]
    [InlineData("abcdefghijklmnopqrstuvwx", UsernameManager.ValidMessage)]
    [InlineData("a_b@c!#$%^&+=*()-[]{};:'|,.<>?", UsernameManager.RuleMessage)]
    [InlineData("a_b@c!#$%^&+=*()-[]{};", UsernameManager.ValidMessage)]
    public void A_name_is_checked_against_the_rule_before_the_registry(string name, string message)
    {
        Assert.Equal((message == UsernameManager.ValidMessage, message), Check(name));
        // The && runs Claim only for names that failed the check, so a claim has to repeat the
        // rule itself, and valid names stay unclaimed here.
        Assert.False(message != UsernameManager.ValidMessage && Claim(name, "someone"), "A name that fails the check was claimed.");
    }

    [Fact]
    public void A_name_is_claimed_once_and_letter_case_makes_another_name()
    {
        var ann = _app.SignInNewUser().UserId;
        Assert.True(Claim("AceOfCourts", ann));
        // Claiming again for the same owner succeeds, so a repeated sign-up step does no harm.
        Assert.True(Claim("AceOfCourts", ann));
        _app.SignOut();
        var bea = _app.SignInNewUser().UserId;

        Assert.Equal((false, UsernameManager.TakenMessage), Check("AceOfCourts"));
        Assert.False(Claim("AceOfCourts", bea));
        Assert.Equal(ann, _app.Answer<string?>(cb => _usernames.GetUserIdByUsername("AceOfCourts", cb)));
        Assert.Equal((true, UsernameManager.ValidMessage), Check("aceofcourts"));
        Assert.True(Claim("aceofcourts", bea));
        // Ordinal order puts "A" before "a", so the comparison does not depend on the order the
        // registry answers in.
        Assert.Equal(["AceOfCourts", "aceofcourts"], _app.Answer<string[]>(cb => _usernames.GetAllUsernames(cb)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Two_sign_ups_that_pass_the_check_together_cannot_both_claim_the_name()
    {
        var (peer, peerUser) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        Assert.True(Check("SameTime").Valid);

        // The peer writes the registry document directly, after the check has passed and before
        // the claim, so the claim cannot rely on the earlier answer.
        var theirs = _app.Outside(() => peer.Documents.SetAsync("Usernames/SameTime", new Dictionary<string, object?> { ["FirebaseUserID"] = peerUser.UserId }));

        Assert.True(theirs.IsOk);
        Assert.False(Claim("SameTime", ann));
        Assert.Equal(peerUser.UserId, _app.Answer<string?>(cb => _usernames.GetUserIdByUsername("SameTime", cb)));
    }

    [Fact]
    public void A_name_that_could_not_be_looked_up_is_not_free()
    {
        _app.Cloud.StopServer();

        Assert.Equal((false, UsernameManager.CheckFailedMessage), Check("abcdefgh"));
        // The list answers empty when the server is gone, so an empty result alone does not prove
        // an empty registry.
        Assert.Empty(_app.Answer<string[]>(cb => _usernames.GetAllUsernames(cb)));
    }

    [Fact]
    public void An_unknown_name_has_no_owner_and_an_empty_registry_no_names()
    {
        Assert.Empty(_app.Answer<string[]>(cb => _usernames.GetAllUsernames(cb)));
        Assert.Null(_app.Answer<string?>(cb => _usernames.GetUserIdByUsername("nobody123", cb)));
        // A slash would split the name into further path segments; the lookup still answers null.
        Assert.Null(_app.Answer<string?>(cb => _usernames.GetUserIdByUsername("no/body", cb)));
    }

    [Fact]
    public void The_answers_speak_the_users_language()
    {
        Tramline.Common.Localization.Loc.SetLanguage("es");

        Assert.Equal((false, "¡El nombre de usuario está vacío!"), Check(""));
        Assert.Equal((false, "¡El nombre de usuario no puede contener «/»!"), Check("ace/of/base"));
    }
}
