using System.Text.Json.Serialization;

namespace Tramline.Screens.Login;

/// <summary>
/// The account-creation record of one user, the document "UsersCreated/{userId}" that the website writes at sign-up.
/// The app reads it after each sign-in and sets only <see cref="IsOnboardingDone"/>.
/// </summary>
public sealed class SignupRequestsServerData
{
    public string Email { get; set; } = "";

    public string Firstname { get; set; } = "";

    public bool IsAccountCreated { get; set; }

    public bool IsAuthenticated { get; set; }

    public bool IsOnboardingDone { get; set; }

    public string Language { get; set; } = "";

    public string Surname { get; set; } = "";

    public string IpAddress { get; set; } = "";

    public string ReferringUsersCode { get; set; } = "";

    [JsonConverter(typeof(TicksDateTimeConverter))]
    public DateTime RequestDateTime { get; set; }
}
