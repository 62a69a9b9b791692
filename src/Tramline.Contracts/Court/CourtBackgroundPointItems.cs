namespace Tramline.App.Videos;

/// <summary>The six court keypoints that court detection answers, in camera pixels.</summary>
public sealed class CourtBackgroundPointItems
{
    public CourtBackgroundPoint? BaseLeft;
    public CourtBackgroundPoint? BaseMid;
    public CourtBackgroundPoint? BaseRight;
    public CourtBackgroundPoint? ServiceLeft;
    public CourtBackgroundPoint? ServiceMid;
    public CourtBackgroundPoint? ServiceRight;
}
