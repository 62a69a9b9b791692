namespace Tramline.App.Videos;

/// <summary>One figure per kind of stroke.</summary>
public sealed class ShotSummaryData
{
    public float backhand;
    public float smash;
    public float forehand;
    public float serve;
    public float volley_backhand;
    public float volley_forehand;
}
