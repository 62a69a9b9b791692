/*
 * Puts single requests to AccessControl with the document, file and realtime tables of AccessRules
 * and compares the decision with the expected one. A row names caller, operation and path, for
 * documents also the stored and the proposed JSON; Decide parses these and splits the path. What a
 * rule must look up elsewhere comes from Data, an in-memory set of documents. Besides Allowed, the
 * facts check View, which trims what a reader gets, and Fix, which corrects what a writer sends.
 * The JSON constants are parsed anew for each use, so a change in one test does not reach another.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Rules;

using Xunit;

namespace Tramline.Server.Tests.Rules;

/// <summary>Every row of the access tables, allowing and refusing. Ann owns the paths, Bob is another user, Cat coaches.</summary>
public sealed class AccessRulesTests
{
    /// <summary>
    /// The rows write "ann" out in their paths, so changing this value alone would turn the owner's
    /// rows into rows about a stranger.
    /// </summary>
    private const string Ann = "ann";
    /// <summary>
    /// Signed in but no owner of the paths. His profile in Data has coach data with IsActive false,
    /// so the review row that refuses him shows that having such data is not enough.
    /// </summary>
    private const string Bob = "bob";
    /// <summary>
    /// Differs from Bob in Data by IsActive being true, which is what opens the reviews of a public
    /// video to her.
    /// </summary>
    private const string Cat = "cat";

    /// <summary>
    /// Mixes fields that others may see (UserID, City) with ones they may not (Email, Phone,
    /// ReferringCode), so the view test can catch both too little and too much being removed.
    /// </summary>
    private const string Profile = """{"UserServerProfileData":{"PersonalData":{"UserID":"ann","Email":"ann@example.org","Phone":"+441234567890","ReferringCode":"AB12CD","City":"Leeds"},"ProfileApproved":true}}""";
    /// <summary>
    /// Each message is JSON text inside a string, hence the escaped quotes. The sender is the inner
    /// UserID: Bob for m1, Cat for m2. The keys say nothing about who wrote a message.
    /// </summary>
    private const string Messages = """{"m1":"{\"UserID\":\"bob\",\"Text\":\"hi\"}","m2":"{\"UserID\":\"cat\",\"Text\":\"yo\"}"}""";
    /// <summary>
    /// Leaves m1 and m2 untouched and adds m3 from Bob, the one kind of update that the rows let
    /// Bob make.
    /// </summary>
    private const string MessagesPlusBob = """{"m1":"{\"UserID\":\"bob\",\"Text\":\"hi\"}","m2":"{\"UserID\":\"cat\",\"Text\":\"yo\"}","m3":"{\"UserID\":\"bob\",\"Text\":\"again\"}"}""";
    /// <summary>
    /// The same addition, but m3 names Cat. Sent by Bob, it must be refused for its sender alone.
    /// </summary>
    private const string MessagesPlusCat = """{"m1":"{\"UserID\":\"bob\",\"Text\":\"hi\"}","m2":"{\"UserID\":\"cat\",\"Text\":\"yo\"}","m3":"{\"UserID\":\"cat\",\"Text\":\"forged\"}"}""";
    /// <summary>
    /// Adds nothing and changes the text of m1. That message is Bob's own, so the refusal rests on
    /// its being an old message and not on its sender.
    /// </summary>
    private const string MessagesRewritten = """{"m1":"{\"UserID\":\"bob\",\"Text\":\"changed\"}","m2":"{\"UserID\":\"cat\",\"Text\":\"yo\"}"}""";
    /// <summary>
    /// Serves as both stored and proposed document in the owner's update row, so even a write that
    /// changes nothing is refused.
    /// </summary>
    private const string Billing = """{"PublicMinutes":60}""";
    /// <summary>
    /// Two rows start from this: one changes just the onboarding flag and is allowed, the other
    /// changes just the email and is refused.
    /// </summary>
    private const string Created = """{"Email":"a@b.c","IsOnboardingDone":false}""";

    /// <summary>
    /// Documents that rules look up beyond the one requested, as JSON by full path. The review
    /// paths carry a file name and no video id: "ServerVideoData/ann/match.mp4/3" belongs to v1,
    /// which is public, and "secret.mp4" to v2, which is private. Taking v1 away or making it
    /// private would undo the rows in which Cat is allowed.
    /// </summary>
    private static readonly RuleData Data = new(new()
    {
        ["UsersData/cat"] = """{"CoachServerData":{"IsActive":true}}""",
        ["UsersData/bob"] = """{"CoachServerData":{"IsActive":false}}""",
        ["UserVideos/ann/AllVideos/v1"] = """{"FileType":"public","VideoFileName":"match.mp4"}""",
        ["UserVideos/ann/AllVideos/v2"] = """{"FileType":"private","VideoFileName":"secret.mp4"}""",
    });

    /// <summary>
    /// A null caller is nobody signed in, null stored means that no document exists yet, and null
    /// proposed that nothing is written; "{}" is a document that exists but is empty. Write rows
    /// are judged by the difference between stored and proposed. For followers, {"bob":5} to {}
    /// touches Bob's own field and is allowed to him, while {"cat":1} to {} touches Cat's and is
    /// refused. In the following list he may remove his field, also by sending null, but not set
    /// it. The order of columns must match the parameters of Documents.
    /// </summary>
    public static TheoryData<string, string?, string, string, string?, string?, bool> DocumentCases => new()
    {
        // rule                                   caller operation path                                   stored                          proposed                               allowed
        { "profile: owner reads",                  Ann,  "Read",   "UsersData/ann",                        Profile,                        null,                                  true },
        { "profile: owner writes",                 Ann,  "Update", "UsersData/ann",                        Profile,                        Profile,                               true },
        { "profile: others read",                  Bob,  "Read",   "UsersData/ann",                        Profile,                        null,                                  true },
        { "profile: others list",                  Bob,  "List",   "UsersData/ann",                        Profile,                        null,                                  true },
        { "profile: others don't write",           Bob,  "Update", "UsersData/ann",                        Profile,                        Profile,                               false },
        { "profile: nobody signed in reads not",   null, "Read",   "UsersData/ann",                        Profile,                        null,                                  false },
        { "username: read before sign-in",         null, "Read",   "Usernames/ace_player",                 """{"FirebaseUserID":"ann"}""", null,                                  true },
        { "username: claimed with own id",         Bob,  "Create", "Usernames/ace_player",                 null,                           """{"FirebaseUserID":"bob"}""",        true },
        { "username: not with another's id",       Bob,  "Create", "Usernames/ace_player",                 null,                           """{"FirebaseUserID":"ann"}""",        false },
        { "username: not with more fields",        Bob,  "Create", "Usernames/ace_player",                 null,                           """{"FirebaseUserID":"bob","x":1}""",  false },
        { "username: taken stays taken",           Bob,  "Update", "Usernames/ace_player",                 """{"FirebaseUserID":"ann"}""", """{"FirebaseUserID":"bob"}""",        false },
        { "username: not before sign-in",          null, "Create", "Usernames/ace_player",                 null,                           """{"FirebaseUserID":"bob"}""",        false },
        { "messages: owner reads",                 Ann,  "Read",   "MessagesData/ann",                     Messages,                       null,                                  true },
        { "messages: owner doesn't write",         Ann,  "Update", "MessagesData/ann",                     Messages,                       MessagesPlusBob,                       false },
        { "messages: others add as sender",        Bob,  "Update", "MessagesData/ann",                     Messages,                       MessagesPlusBob,                       true },
        { "messages: first message makes it",      Bob,  "Create", "MessagesData/ann",                     null,                           """{"m3":"{\"UserID\":\"bob\"}"}""",   true },
        { "messages: not in another's name",       Bob,  "Update", "MessagesData/ann",                     Messages,                       MessagesPlusCat,                       false },
        { "messages: not over an old one",         Bob,  "Update", "MessagesData/ann",                     Messages,                       MessagesRewritten,                     false },
        { "messages: others read",                 Bob,  "Read",   "MessagesData/ann",                     Messages,                       null,                                  true },
        { "friends: owner writes",                 Ann,  "Update", "FriendsData/ann",                      """{"bob":2}""",                """{"bob":0}""",                       true },
        { "friends: others set their field",       Bob,  "Update", "FriendsData/ann",                      """{"cat":2}""",                """{"cat":2,"bob":2}""",               true },
        { "friends: not another's field",          Bob,  "Update", "FriendsData/ann",                      """{"cat":2}""",                """{"cat":0}""",                       false },
        { "friends: others read",                  Bob,  "Read",   "FriendsData/ann",                      """{"cat":2,"bob":2}""",        null,                                  true },
        { "followers: others set their field",     Bob,  "Update", "FollowersDataFollowers/ann",           """{"cat":1}""",                """{"cat":1,"bob":5}""",               true },
        { "followers: others remove their field",  Bob,  "Update", "FollowersDataFollowers/ann",           """{"bob":5}""",                "{}",                                  true },
        { "followers: not another's field",        Bob,  "Update", "FollowersDataFollowers/ann",           """{"cat":1}""",                "{}",                                  false },
        { "followers: others read",                Bob,  "Read",   "FollowersDataFollowers/ann",           """{"cat":1}""",                null,                                  true },
        { "following: owner writes",               Ann,  "Update", "FollowersDataFollowing/ann",           "{}",                           """{"bob":5}""",                       true },
        { "following: others remove their field",  Bob,  "Update", "FollowersDataFollowing/ann",           """{"bob":5}""",                "{}",                                  true },
        { "following: removed as none",            Bob,  "Create", "FollowersDataFollowing/ann",           null,                           """{"bob":null}""",                    true },
        { "following: others don't set it",        Bob,  "Update", "FollowersDataFollowing/ann",           "{}",                           """{"bob":5}""",                       false },
        { "following: others read",                Bob,  "Read",   "FollowersDataFollowing/ann",           """{"cat":1}""",                null,                                  true },
        { "billing: owner reads",                  Ann,  "Read",   "BillingAccounts/ann",                  Billing,                        null,                                  true },
        { "billing: only the server writes",       Ann,  "Update", "BillingAccounts/ann",                  Billing,                        Billing,                               false },
        { "billing: others don't read",            Bob,  "Read",   "BillingAccounts/ann",                  Billing,                        null,                                  false },
        { "sign-up record: owner reads",           Ann,  "Read",   "UsersCreated/ann",                     Created,                        null,                                  true },
        { "sign-up record: onboarding flag",       Ann,  "Update", "UsersCreated/ann",                     Created,                        """{"Email":"a@b.c","IsOnboardingDone":true}""", true },
        { "sign-up record: nothing else",          Ann,  "Update", "UsersCreated/ann",                     Created,                        """{"Email":"x@y.z","IsOnboardingDone":false}""", false },
        { "sign-up record: not made by the user",  Ann,  "Create", "UsersCreated/ann",                     null,                           """{"IsOnboardingDone":true}""",       false },
        { "deletion request: owner writes",        Ann,  "Create", "DeleteAccountRequests/ann",            null,                           """{"Reason":""}""",                   true },
        { "deletion request: others don't read",   Bob,  "Read",   "DeleteAccountRequests/ann",            """{"Reason":""}""",            null,                                  false },
        { "feedback: owner writes",                Ann,  "Update", "UserFeedback/ann",                     "{}",                           """{"r1":"x"}""",                      true },
        { "feedback: others don't write",          Bob,  "Update", "UserFeedback/ann",                     "{}",                           """{"r1":"x"}""",                      false },
        { "video: owner writes",                   Ann,  "Create", "UserVideos/ann/AllVideos/v9",          null,                           """{"FileType":"private"}""",          true },
        { "video: owner deletes",                  Ann,  "Delete", "UserVideos/ann/AllVideos/v2",          """{"FileType":"private"}""",   null,                                  true },
        { "video: others read a public one",       Bob,  "Read",   "UserVideos/ann/AllVideos/v1",          """{"FileType":"public"}""",    null,                                  true },
        { "video: not a private one",              Bob,  "Read",   "UserVideos/ann/AllVideos/v2",          """{"FileType":"private"}""",   null,                                  false },
        { "video: others don't list",              Bob,  "List",   "UserVideos/ann/AllVideos/v1",          """{"FileType":"public"}""",    null,                                  false },
        { "video: others don't write",             Bob,  "Update", "UserVideos/ann/AllVideos/v1",          """{"FileType":"public"}""",    """{"FileType":"private"}""",          false },
        { "public videos: signed-in users list",   Bob,  "List",   "PublicVideos/v1",                      """{"FileType":"public"}""",    null,                                  true },
        { "public videos: only the server writes", Bob,  "Create", "PublicVideos/v5",                      null,                           "{}",                                  false },
        { "public videos: not before sign-in",     null, "List",   "PublicVideos/v1",                      """{"FileType":"public"}""",    null,                                  false },
        { "reviews: owner reads",                  Ann,  "Read",   "ServerVideoData/ann/secret.mp4/3",     """{"cat":{}}""",               null,                                  true },
        { "reviews: owner writes own review",      Ann,  "Create", "ServerVideoData/ann/secret.mp4/3",     null,                           """{"ann":{"Index":3}}""",             true },
        { "reviews: owner not another's",          Ann,  "Update", "ServerVideoData/ann/match.mp4/3",      """{"cat":{}}""",               "{}",                                  false },
        { "reviews: coach reads, public video",    Cat,  "Read",   "ServerVideoData/ann/match.mp4/3",      """{"cat":{}}""",               null,                                  true },
        { "reviews: coach writes own review",      Cat,  "Update", "ServerVideoData/ann/match.mp4/3",      """{"ann":{}}""",               """{"ann":{},"cat":{"Index":3}}""",    true },
        { "reviews: coach not on a private video", Cat,  "Read",   "ServerVideoData/ann/secret.mp4/3",     """{"ann":{}}""",               null,                                  false },
        { "reviews: coach not another's review",   Cat,  "Update", "ServerVideoData/ann/match.mp4/3",      """{"ann":{}}""",               """{"ann":{"x":1}}""",                 false },
        { "reviews: no coach, no review",          Bob,  "Read",   "ServerVideoData/ann/match.mp4/3",      """{"ann":{}}""",               null,                                  false },
        { "unlisted collections are refused",      Ann,  "Read",   "Secrets/ann",                          "{}",                           null,                                  false },
    };

    /// <summary>
    /// No stored or proposed columns: a file is judged by caller, operation and path. In most rows
    /// the second segment is the owner's id. The last row has Ann's own id under a root that is not
    /// listed, so an id in the right place does not open an unknown root.
    /// </summary>
    public static TheoryData<string, string?, string, string, bool> FileCases => new()
    {
        { "private: owner writes",          Ann,  "Create", "private/ann/match_bg.png",       true },
        { "private: others don't read",     Bob,  "Read",   "private/ann/match_bg.png",       false },
        { "feedback: owner writes",         Ann,  "Create", "UserFeedback/ann/shot.png",      true },
        { "feedback: others don't read",    Bob,  "Read",   "UserFeedback/ann/shot.png",      false },
        { "public: owner writes",           Ann,  "Update", "public/ann/match_thumbnail.png", true },
        { "public: others read",            Bob,  "Read",   "public/ann/match_thumbnail.png", true },
        { "public: others don't write",     Bob,  "Create", "public/ann/x.png",               false },
        { "public: not before sign-in",     null, "Read",   "public/ann/x.png",               false },
        { "photo: owner writes",            Ann,  "Create", "UsersData/ann/photo.png",        true },
        { "photo: others read",             Bob,  "Read",   "UsersData/ann/photo.png",        true },
        { "photo: others don't delete",     Bob,  "Delete", "UsersData/ann/photo.png",        false },
        { "other roots are refused",        Ann,  "Create", "videos/ann/x.mp4",               false },
    };

    /// <summary>
    /// The root of the subtree, "users/ann", counts as part of it just as deeper paths do.
    /// "rooms/ann" carries the caller's id too, but lies outside "users" and is refused.
    /// </summary>
    public static TheoryData<string, string?, string, string, bool> RealtimeCases => new()
    {
        { "own subtree: write",             Ann,  "Update", "users/ann/settings/theme",       true },
        { "own subtree: read its root",     Ann,  "Read",   "users/ann",                      true },
        { "another's subtree: refused",     Bob,  "Read",   "users/ann/settings",             false },
        { "outside the subtrees: refused",  Ann,  "Read",   "rooms/ann",                      false },
    };

    /// <summary>
    /// Compares with the expected value instead of asserting true, so one method covers rows that
    /// allow and rows that refuse. The rule's name is the failure message and tells which row
    /// broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(DocumentCases))]
    public void Documents(string rule, string? caller, string operation, string path, string? stored, string? proposed, bool allowed) =>
        Assert.True(Decide(AccessRules.Documents, caller, operation, path, stored, proposed).Allowed == allowed, rule);

    /// <summary>
    /// Passes null for both documents, so a file rule that needed their content could not allow
    /// anything here.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileCases))]
    public void Files(string rule, string? caller, string operation, string path, bool allowed) =>
        Assert.True(Decide(AccessRules.Files, caller, operation, path, null, null).Allowed == allowed, rule);

    /// <summary>
    /// Differs from Files in the table alone: the same AccessControl evaluates all three tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(RealtimeCases))]
    public void Realtime(string rule, string? caller, string operation, string path, bool allowed) =>
        Assert.True(Decide(AccessRules.Realtime, caller, operation, path, null, null).Allowed == allowed, rule);

    /// <summary>
    /// An allowed read may still return less than what is stored. The table rows check Allowed and
    /// would not notice a leaked field, so this test looks at the result of View.
    /// </summary>
    [Fact]
    public void Others_see_a_profile_without_its_address_phone_and_referring_code()
    {
        var decision = Decide(AccessRules.Documents, Bob, "Read", "UsersData/ann", Profile, null);

        // Both levels must survive the trimming; a view that dropped the whole section would fail
        // here instead of passing as well hidden.
        var personal = decision.View(Parse(Profile)!)["UserServerProfileData"]!["PersonalData"]!.AsObject();
        // Compares the complete list of keys in order. Of UserID, Email, Phone, ReferringCode and
        // City, the first and the last remain, so one private field too many fails the test.
        Assert.Equal(["UserID", "City"], personal.Select(p => p.Key));
        // The same document read by its owner keeps the email, which shows that the trimming
        // depends on the caller.
        var own = Decide(AccessRules.Documents, Ann, "Read", "UsersData/ann", Profile, null).View(Parse(Profile)!);
        Assert.Equal("ann@example.org", (string?)own["UserServerProfileData"]!["PersonalData"]!["Email"]);
    }

    [Fact]
    public void Others_see_only_their_own_part_of_messages_and_friends()
    {
        // The sender has to be taken from the text inside each message: m1 names Bob and stays, m2
        // names Cat and goes.
        var messages = Decide(AccessRules.Documents, Bob, "Read", "MessagesData/ann", Messages, null).View(Parse(Messages)!);
        // Here the key itself is a user's id, so Bob's entry is found by its name and Cat's is
        // dropped.
        var friends = Decide(AccessRules.Documents, Bob, "Read", "FriendsData/ann", """{"cat":2,"bob":2}""", null).View(Parse("""{"cat":2,"bob":2}""")!);

        Assert.Equal(["m1"], messages.Select(p => p.Key));
        Assert.Equal(["bob"], friends.Select(p => p.Key));
    }

    /// <summary>
    /// Fix works on the object it is given, and the assertions read that same object afterwards.
    /// The writes themselves are allowed; what the user may not decide is replaced and not refused.
    /// </summary>
    [Fact]
    public void The_server_keeps_profile_approval_and_the_videos_creator()
    {
        // The user claims an approval that the stored profile, given in the next statement, does
        // not have.
        var profile = Parse("""{"UserServerProfileData":{"ProfileApproved":true,"PublicVideoPrivacy":true}}""")!;
        // The decision gets a text copy of the proposal, while Fix gets the object. Stored false
        // has to win over proposed true.
        Decide(AccessRules.Documents, Ann, "Update", "UsersData/ann", """{"UserServerProfileData":{"ProfileApproved":false}}""", profile.ToJsonString()).Fix(profile);
        // Names Bob as creator, though the document is to be created by Ann under her own path.
        var video = Parse("""{"CreatorId":"bob","FileType":"private"}""")!;
        // Nothing is stored yet, so the right creator cannot come from an older version of the
        // document; it has to follow from the request.
        Decide(AccessRules.Documents, Ann, "Create", "UserVideos/ann/AllVideos/v9", null, video.ToJsonString()).Fix(video);

        // The cast also needs the field to be present: Fix must put the stored value back, and
        // removing the claim would not be enough.
        Assert.False((bool)profile["UserServerProfileData"]!["ProfileApproved"]!);
        Assert.Equal("ann", (string?)video["CreatorId"]);
    }

    /// <summary>
    /// A collection path ends without a document id, as in "UsersData" or
    /// "UserVideos/ann/AllVideos", and is judged by MayList instead of Decide. Listing is a right
    /// of its own: Ann may read her billing account but not list the accounts, and Bob, who may
    /// read a public video of hers, may not list her videos. Usernames can be listed with no caller
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(Bob, "UsersData", true)]
    [InlineData(null, "Usernames", true)]
    [InlineData(Ann, "UserVideos/ann/AllVideos", true)]
    [InlineData(Bob, "UserVideos/ann/AllVideos", false)]
    [InlineData(Bob, "PublicVideos", true)]
    [InlineData(null, "UsersData", false)]
    [InlineData(Ann, "BillingAccounts", false)]
    public void Listing_a_collection(string? caller, string collection, bool allowed) =>
        Assert.Equal(allowed, new AccessControl(AccessRules.Documents).MayList(caller, collection.Split('/'), Data));

    /// <summary>
    /// Joins the rows to the code under test: "UsersData/ann" becomes the segments "UsersData" and
    /// "ann", and the operation is parsed by its exact name. A misspelt operation throws, so it
    /// cannot pass for a refusal. Stored and proposed come from the row and are not looked up in
    /// Data, so a row can describe a state that Data does not hold.
    /// </summary>
    private static AccessDecision Decide(IReadOnlyList<AccessRule> table, string? caller, string operation, string path, string? stored, string? proposed) =>
        new AccessControl(table).Decide(caller, Enum.Parse<Operation>(operation), path.Split('/'), Parse(stored), Parse(proposed), Data);

    /// <summary>
    /// Null stays null and means that there is no document, which differs from the empty object
    /// that "{}" gives. Text that is not a JSON object throws, so a broken row fails instead of
    /// being judged.
    /// </summary>
    private static JsonObject? Parse(string? json) => json is null ? null : JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Stands in for the database when a rule asks about other documents. The JSON is parsed at
    /// each request, so a caller that changes a returned object does not alter what the next one
    /// gets.
    /// </summary>
    private sealed class RuleData(Dictionary<string, string> documents) : IRuleData
    {
        /// <summary>
        /// Finds a document by its exact full path and gives null for an unknown one, such as
        /// "UsersData/ann", which Data does not hold.
        /// </summary>
        public JsonObject? GetDocument(string path) => documents.TryGetValue(path, out var json) ? Parse(json) : null;

        /// <summary>
        /// Returns the direct children of a collection. For "UserVideos/ann/AllVideos" the rest of
        /// the first matching key is "v1", with no slash, and is kept; for "UserVideos" the rest is
        /// "ann/AllVideos/v1" and is left out. The added slash keeps a collection whose name merely
        /// begins the same from matching. An unknown path gives an empty sequence, not null.
        /// </summary>
        public IEnumerable<JsonObject> GetCollection(string path) =>
            documents.Where(d => d.Key.StartsWith(path + "/", StringComparison.Ordinal) && !d.Key[(path.Length + 1)..].Contains('/', StringComparison.Ordinal)).Select(d => Parse(d.Value)!);
    }
}
