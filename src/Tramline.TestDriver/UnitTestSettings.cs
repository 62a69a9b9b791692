namespace Tramline.TestDriver;

/// <summary>The scripted run's test account and the address of its sample video.</summary>
public sealed record UnitTestSettings(string Email, string Password, string VideoUrl)
{
    /// <summary>Names the account and the video, never the password.</summary>
    public override string ToString() => $"{Email}, {VideoUrl}";
}
