using static Tramline.Server.Rules.Audience;
using static Tramline.Server.Rules.Operation;
using static Tramline.Server.Rules.RuleTerms;

namespace Tramline.Server.Rules;

/// <summary>
/// Who may do what. Anything not listed is refused. The first row that matches the path, the caller and the
/// operation (and whose condition holds) decides, and its view and fixes apply: owners' rows come first.
/// Listeners go through the same rows at every event they receive.
/// </summary>
internal static class AccessRules
{
    public static readonly IReadOnlyList<AccessRule> Documents =
    [
        //  documents                                  who        may                   on these terms
        new("UsersData/{uid}",                         Owner,     Read | List | Write,  Fix: KeepServerOwned(ProfileApproved)),
        new("UsersData/{uid}",                         SignedIn,  Read | List,          Show: Without(Email, Phone, ReferringCode)),

        new("Usernames/{name}",                        Anyone,    Read | List),
        new("Usernames/{name}",                        SignedIn,  Create,               When: HoldsOnlyCallerId(UsernameOwnerField)),

        new("MessagesData/{uid}",                      Owner,     Read),
        new("MessagesData/{uid}",                      SignedIn,  Create | Update,      When: AddsMessagesFromCaller),
        new("MessagesData/{uid}",                      SignedIn,  Read,                 Show: MessagesFromCaller),

        new("FriendsData/{uid}",                       Owner,     Read | Write),
        new("FriendsData/{uid}",                       SignedIn,  Write,                When: ChangesOnlyCallerField),
        new("FriendsData/{uid}",                       SignedIn,  Read,                 Show: CallerFieldOnly),

        new("FollowersDataFollowers/{uid}",            Owner,     Read | Write),
        new("FollowersDataFollowers/{uid}",            SignedIn,  Write,                When: ChangesOnlyCallerField),
        new("FollowersDataFollowers/{uid}",            SignedIn,  Read),

        new("FollowersDataFollowing/{uid}",            Owner,     Read | Write),
        new("FollowersDataFollowing/{uid}",            SignedIn,  Write,                When: RemovesOnlyCallerField),
        new("FollowersDataFollowing/{uid}",            SignedIn,  Read),

        new("BillingAccounts/{uid}",                   Owner,     Read),

        new("UsersCreated/{uid}",                      Owner,     Read),
        new("UsersCreated/{uid}",                      Owner,     Update,               When: ChangesOnly(IsOnboardingDone)),

        new("DeleteAccountRequests/{uid}",             Owner,     Read | Write),
        new("UserFeedback/{uid}",                      Owner,     Read | Write),

        // Only the server says whether the file arrived, where it plays and what the analysis found;
        // the creator is always the owner.
        new("UserVideos/{uid}/AllVideos/{id}",         Owner,     Read | List | Write,  Fix: KeepVideoServerFields),
        new("UserVideos/{uid}/AllVideos/{id}",         SignedIn,  Read,                 When: IsPublicVideo),

        // Only the server writes the public list.
        new("PublicVideos/{id}",                       SignedIn,  List),

        new("ServerVideoData/{uid}/{file}/{shot}",     Owner,     Read),
        new("ServerVideoData/{uid}/{file}/{shot}",     Owner,     Write,                When: ChangesOnlyCallerField),
        new("ServerVideoData/{uid}/{file}/{shot}",     Coach,     Read,                 When: OnPublicVideo),
        new("ServerVideoData/{uid}/{file}/{shot}",     Coach,     Write,                When: OnPublicVideo & ChangesOnlyCallerField),
    ];

    public static readonly IReadOnlyList<AccessRule> Files =
    [
        //  files                                      who        may
        new("private/{uid}/**",                        Owner,     Read | Write),
        new("UserFeedback/{uid}/**",                   Owner,     Read | Write),
        new("public/{uid}/**",                         Owner,     Read | Write),
        new("public/{uid}/**",                         SignedIn,  Read),
        new("UsersData/{uid}/**",                      Owner,     Read | Write),
        new("UsersData/{uid}/**",                      SignedIn,  Read),
    ];

    public static readonly IReadOnlyList<AccessRule> Realtime =
    [
        //  locations                                  who        may
        new("users/{uid}/**",                          Owner,     Read | Write),
    ];
}
