namespace Tramline.App.Videos;

/// <summary>The outgoing ball speed of every shot, per kind of stroke.</summary>
public sealed class OutBallSpeedsData
{
    // Arrays rather than lists: the document layer writes arrays element by element.
    public double[]? backhand;
    public double[]? smash;
    public double[]? forehand;
    public double[]? serve;
    public double[]? volley_backhand;
    public double[]? volley_forehand;
}
