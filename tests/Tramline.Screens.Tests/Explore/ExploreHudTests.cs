/*
 * Walks one signed-in user through the explore screens against a test back end: from loading the
 * players through the filter, a follow, a friendship, a profile and a chat back to the list. Each
 * step starts from the panel that the one before left open, so their order can't be changed.
 * Settle lets the screens come to rest after an action, and the Cloud waits hold until the back
 * end's answer has arrived. Results are checked both on the screen and in the stored documents.
 */
using Tramline.App.Users.Personal;

using Xunit;

using static Tramline.Tests.Screens.Explore.Players;

namespace Tramline.Tests.Screens.Explore;

public sealed class ExploreHudTests : IDisposable
{
    private readonly ExploreApp _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Players_found_through_the_filter_are_followed_and_befriended_on_the_back_end()
    {
        // The user and both peers are set up before Start, so that the first load already finds
        // them.
        var ann = _app.SignIn();
        var (carlos, carlosId) = _app.Peer(Player("", first: "Carlos", last: "Vega", gender: UserGenderType.Male));
        var (bea, beaId) = _app.Peer(Player("", first: "Bea", last: "Soler", gender: UserGenderType.Female, age: 24));
        _app.Start();
        // Checked before the back end has been waited for, while there is still no panel to show.
        Assert.True(_app.Hud.IsLoaderShown);
        Assert.Null(_app.Hud.CurrentPanel);

        _app.Cloud.Until(() => _app.Hud.CurrentPanel == _app.Hud.UsersPanel, "the players");
        _app.Settle();
        Assert.False(_app.Hud.IsLoaderShown);
        Assert.True(_app.BottomBar.Value);
        // The user's own entry is left out, so the count of 2 below is Carlos and Bea.
        Assert.DoesNotContain(ann, _app.Hud.AllUsers.Value.Select(static u => u.UserServerProfileData.PersonalData.UserID));
        Assert.Equal(2, _app.Hud.UsersPanel.MatchCount);

        _app.Host.Click(_app.Host.FindNode<Tramline.Design.Controls.KitButton>(static b => b.Name == "Filter"));
        _app.Settle();
        Assert.Same(_app.Hud.FilterPanel, _app.Hud.CurrentPanel);
        Assert.False(_app.BottomBar.Value);
        _app.Press("Women");
        _app.Host.Click(_app.Hud.FilterPanel.BackButton);
        _app.Settle();
        Assert.True(_app.BottomBar.Value);
        Assert.Equal(1, _app.Hud.UsersPanel.MatchCount);
        Assert.Equal(beaId, _app.Hud.UsersPanel.AllValidUsers[0]!.UserServerProfileData.PersonalData.UserID);

        // Bea's card is the first; the carousel starts on the second, so it is brought to the centre.
        var y = Engine.Hosting.HeadlessHost.Centre(_app.Hud.UsersPanel.CentredItem!).Y;
        // Drags to the right at the height of the cards, which brings the card before the centred
        // one to the middle.
        _app.Host.Drag(new System.Numerics.Vector2(100, y), new System.Numerics.Vector2(900, y), steps: 20);
        _app.Settle();
        Assert.Equal("Bea Soler, 24", _app.Hud.UsersPanel.CentredItem!.NameText);
        _app.Press("Follow");
        _app.Cloud.UntilPushed(() => _app.Hud.UsersPanel.IsFollowingShown, "the follow");
        _app.Press("Add friend");
        _app.Cloud.UntilPushed(() => _app.Hud.UsersPanel.IsFriendShown, "the friendship");

        // Read as Bea, from her own document: the follower's id is the key.
        Assert.Equal([ann], _app.Cloud.Read(bea, "FollowersDataFollowers/" + beaId)!.Keys);
        Assert.Equal(new Dictionary<string, object?> { [ann] = 2L }, _app.Cloud.Read(bea, "FriendsData/" + beaId));
        // Carlos has no such document, so the press reached only the centred player.
        Assert.Null(_app.Cloud.Read(carlos, "FriendsData/" + carlosId));

        _app.Host.Click(_app.Hud.UsersPanel.CentredItem!);
        _app.Settle();
        Assert.Same(_app.Hud.ProfilePanel, _app.Hud.CurrentPanel);
        Assert.Equal(beaId, _app.Hud.CurrentUserData.Value!.UserServerProfileData.PersonalData.UserID);
        Assert.False(_app.BottomBar.Value);
        Assert.True(_app.Host.IsShown("Bea Soler"));

        // The contact bar opens the chat; a message reaches Bea's own document.
        _app.Host.Click(_app.Host.FindAll("Message").Last(static n => n.ActiveInHierarchy));
        _app.Settle();
        Assert.Same(_app.Hud.ChatPanel, _app.Hud.CurrentPanel);
        _app.Host.Click(_app.Hud.ChatPanel.MessageInputField.InputField);
        _app.Host.Type("Tuesday evening?");
        _app.Host.Click(_app.Host.FindNode<Tramline.Design.Controls.KitButton>(static b => b.Name == "Send" && b.ActiveInHierarchy));
        // The pattern is also false for null, so the wait goes on while the document doesn't exist
        // yet.
        _app.Cloud.Until(() => _app.Cloud.Read(bea, "MessagesData/" + beaId) is { Count: 1 }, "the message");
        Assert.Contains("Tuesday evening?", (string)_app.Cloud.Read(bea, "MessagesData/" + beaId)!.Values.Single()!, StringComparison.Ordinal);
        _app.Settle();
        // Searched for below the chat panel, so that a button named Back in another panel can't be
        // clicked by mistake.
        _app.Host.Click(_app.Hud.ChatPanel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(static b => b.Name == "Back"));
        _app.Settle();
        Assert.Same(_app.Hud.ProfilePanel, _app.Hud.CurrentPanel);

        // Escape does here what a back button does: it leaves the profile for the list.
        _app.Host.Key(Engine.Input.Key.Escape);
        _app.Settle();
        Assert.Same(_app.Hud.UsersPanel, _app.Hud.CurrentPanel);
        Assert.True(_app.BottomBar.Value);
        // The filter outlives the trip through the profile and the chat.
        Assert.Equal(UserGenderType.Female, _app.Hud.FilterData!.GenderType.Value);
    }
}
