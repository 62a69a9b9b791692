/*
 * Defines the made-up people that the sample belongs to and stores their profiles. Save goes
 * through All and writes each player's ToFields tree under "UsersData/" and the player's id, in
 * the write scope the caller opened. The ids are fixed, so saving again addresses the same
 * documents, and Owner's id is also the one under which the sample video is handed in.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Documents;

namespace Tramline.Server.Sample;

/// <summary>
/// The sample's players: profiles only, with no account behind them, so nobody can sign in as one. Their club and
/// their "IsSample" flag say what they are.
/// </summary>
internal static class SamplePlayers
{
    public const string Club = "Sample players";

    /// <summary>The player filmed in the sample match, who owns its video.</summary>
    public static readonly SamplePlayer Owner = new("sample-mara-costa", "Mara", "Costa", 27, 1, 2, "Lisbon", "Portugal", Coach: false);

    /// <summary>
    /// Owner must stay declared above this list: static fields are initialised in textual order,
    /// and the list would otherwise hold null in its place.
    /// </summary>
    public static readonly IReadOnlyList<SamplePlayer> All =
    [
        Owner,
        new("sample-jon-berg", "Jon", "Berg", 41, 0, 3, "Oslo", "Norway", Coach: true),
        new("sample-ann-lee", "Ann", "Lee", 21, 1, 1, "Leeds", "United Kingdom", Coach: false),
    ];

    public static void Save(WriteScope scope, DocumentStore documents)
    {
        foreach (var player in All)
        {
            documents.Save(scope, "UsersData/" + player.Id, player.ToFields());
        }
    }
}

/// <summary>
/// Holds only what differs between the players; ToFields fills in the rest with values they share,
/// such as weight and height.
/// </summary>
internal sealed record SamplePlayer(string Id, string FirstName, string LastName, int Age, int Gender, int Skill, string City, string Country, bool Coach)
{
    /// <summary>
    /// Builds a new tree on each call, which matters because a JsonNode can have only one parent.
    /// Key names and nesting are the stored document's shape, so renaming a record property leaves
    /// them unchanged, while changing a key changes what readers find.
    /// </summary>
    public JsonObject ToFields() => new()
    {
        ["UserServerProfileData"] = new JsonObject
        {
            ["PersonalData"] = new JsonObject
            {
                ["UserID"] = Id,
                ["UserName"] = null,
                ["ReferringCode"] = "",
                ["FirstName"] = FirstName,
                ["LastName"] = LastName,
                ["Email"] = "",
                ["ProfilePhotoUrl"] = "",
                ["Phone"] = "",
                ["Age"] = Age,
                ["Gender"] = Gender,
                ["DominantHand"] = 1,
                ["Skill"] = Skill,
                ["City"] = City,
                ["Country"] = Country,
                ["Club"] = SamplePlayers.Club,
                ["Weight"] = 68,
                ["Height"] = 176,
                ["IsOnboardingPassed"] = true,
            },
            ["ProfileApproved"] = true,
            ["PublicVideoPrivacy"] = true,
        },
        ["CoachServerData"] = new JsonObject { ["IsActive"] = Coach, ["State"] = 0, ["Date"] = 0 },
        ["IsSample"] = true,
    };
}
