namespace Tramline.Contracts.Metadata;

/// <summary>The kind of a shot; an integer in the file.</summary>
public enum ShotType
{
    [StringValue("Forehand")]
    Forehand = 0,

    [StringValue("Backhand")]
    Backhand = 1,

    [StringValue("Volley Forehand")]
    VolleyForehand = 2,

    [StringValue("Volley Backhand")]
    VolleyBackhand = 3,

    [StringValue("Serve")]
    Serve = 4,

    [StringValue("Smash")]
    Smash = 5,
}
