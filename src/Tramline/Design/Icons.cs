namespace Tramline.Design;

/// <summary>The Lucide glyphs that the app shows, by their codepoints in the icon font.</summary>
public static class Icons
{
    /// <summary>Lucide "chevron-left".</summary>
    public const int Back = 0xE06E;

    /// <summary>Lucide "chevron-right".</summary>
    public const int Forward = 0xE06F;

    /// <summary>Lucide "chevron-down".</summary>
    public const int Expand = 0xE06D;

    /// <summary>Lucide "chevron-up".</summary>
    public const int Collapse = 0xE070;

    /// <summary>Lucide "x".</summary>
    public const int Close = 0xE1B2;

    /// <summary>Lucide "check".</summary>
    public const int Check = 0xE06C;

    /// <summary>Lucide "plus".</summary>
    public const int Add = 0xE13D;

    /// <summary>Lucide "arrow-up-down".</summary>
    public const int Sort = 0xE37D;

    /// <summary>Lucide "sliders-horizontal".</summary>
    public const int Filter = 0xE29A;

    /// <summary>Lucide "menu".</summary>
    public const int Menu = 0xE115;

    /// <summary>Lucide "users".</summary>
    public const int Friends = 0xE1A4;

    /// <summary>Lucide "user".</summary>
    public const int Profile = 0xE19F;

    /// <summary>Lucide "user-plus".</summary>
    public const int AddFriend = 0xE1A2;

    /// <summary>Lucide "heart".</summary>
    public const int Follow = 0xE0F2;

    /// <summary>Lucide "eye".</summary>
    public const int Show = 0xE0BA;

    /// <summary>Lucide "eye-off".</summary>
    public const int Hide = 0xE0BB;

    /// <summary>Lucide "video".</summary>
    public const int Video = 0xE1A5;

    /// <summary>Lucide "folder-open".</summary>
    public const int Folder = 0xE247;

    /// <summary>Lucide "link".</summary>
    public const int Link = 0xE102;

    /// <summary>Lucide "circle-play".</summary>
    public const int Game = 0xE080;

    /// <summary>Lucide "compass".</summary>
    public const int Explore = 0xE09B;

    /// <summary>Lucide "life-buoy".</summary>
    public const int Help = 0xE101;

    /// <summary>Lucide "search".</summary>
    public const int Search = 0xE151;

    /// <summary>Lucide "circle-alert".</summary>
    public const int Error = 0xE077;

    /// <summary>Lucide "info".</summary>
    public const int Info = 0xE0F9;

    /// <summary>Lucide "refresh-cw".</summary>
    public const int Retry = 0xE145;

    /// <summary>Lucide "circle-check".</summary>
    public const int Done = 0xE226;

    /// <summary>Lucide "triangle-alert".</summary>
    public const int Warning = 0xE193;

    /// <summary>Lucide "wifi-off".</summary>
    public const int Offline = 0xE1AF;

    /// <summary>Lucide "sun".</summary>
    public const int Sun = 0xE178;

    /// <summary>Lucide "moon".</summary>
    public const int Moon = 0xE11E;

    /// <summary>Lucide "inbox".</summary>
    public const int Inbox = 0xE0F7;

    /// <summary>Lucide "settings".</summary>
    public const int Settings = 0xE154;

    /// <summary>Lucide "trash-2".</summary>
    public const int Delete = 0xE18E;

    /// <summary>Lucide "image".</summary>
    public const int Image = 0xE0F6;

    /// <summary>Lucide "calendar".</summary>
    public const int Calendar = 0xE063;

    /// <summary>Lucide "mail".</summary>
    public const int Mail = 0xE10F;

    /// <summary>Lucide "mail-check".</summary>
    public const int MailSent = 0xE361;

    /// <summary>Lucide "camera".</summary>
    public const int Camera = 0xE064;

    /// <summary>Lucide "external-link".</summary>
    public const int ExternalLink = 0xE0B9;

    /// <summary>Lucide "copy".</summary>
    public const int Copy = 0xE09E;

    /// <summary>Lucide "server-off".</summary>
    public const int ServerOff = 0xE1EA;

    /// <summary>Lucide "globe".</summary>
    public const int Globe = 0xE0E8;

    /// <summary>Lucide "lock".</summary>
    public const int Lock = 0xE10B;

    /// <summary>Lucide "upload".</summary>
    public const int Upload = 0xE19E;

    /// <summary>Lucide "circle-dot", the record button.</summary>
    public const int Record = 0xE345;

    /// <summary>Lucide "chart-pie".</summary>
    public const int PieChart = 0xE06B;

    /// <summary>Lucide "bar-chart".</summary>
    public const int BarChart = 0xE06A;

    /// <summary>Lucide "chart-line".</summary>
    public const int LineChart = 0xE2A5;

    /// <summary>Lucide "gauge".</summary>
    public const int Gauge = 0xE1BF;

    /// <summary>Lucide "play".</summary>
    public const int Play = 0xE13C;

    /// <summary>Lucide "scan", court finding.</summary>
    public const int Scan = 0xE257;

    /// <summary>Lucide "activity", analysis under way.</summary>
    public const int Activity = 0xE038;

    /// <summary>Lucide "rotate-ccw", back to the start.</summary>
    public const int Reset = 0xE148;

    /// <summary>Lucide "cloud".</summary>
    public const int Cloud = 0xE088;

    /// <summary>Lucide "radio", a live stream.</summary>
    public const int Stream = 0xE142;

    /// <summary>Lucide "pause".</summary>
    public const int Pause = 0xE12E;

    /// <summary>Lucide "maximize": the video across the whole screen, turned to landscape.</summary>
    public const int Landscape = 0xE112;

    /// <summary>Lucide "minimize": back to the video above the analysis.</summary>
    public const int Portrait = 0xE11A;

    /// <summary>Lucide "crosshair".</summary>
    public const int Track = 0xE0AC;

    /// <summary>Lucide "snail".</summary>
    public const int SlowMotion = 0xE4F8;

    /// <summary>Lucide "rotate-ccw": plays a finished video again.</summary>
    public const int Replay = 0xE148;

    /// <summary>Lucide "volume-2".</summary>
    public const int Sound = 0xE1AB;

    /// <summary>Lucide "volume-x".</summary>
    public const int Muted = 0xE1AC;

    /// <summary>Lucide "share-2".</summary>
    public const int Share = 0xE156;

    /// <summary>Lucide "gift".</summary>
    public const int Gift = 0xE0E1;

    /// <summary>Lucide "message-circle".</summary>
    public const int Chat = 0xE116;

    /// <summary>Lucide "bug".</summary>
    public const int Bug = 0xE20C;

    /// <summary>Lucide "lightbulb".</summary>
    public const int Tip = 0xE1C2;

    /// <summary>Lucide "book-open".</summary>
    public const int Guide = 0xE05F;

    /// <summary>Lucide "rocket".</summary>
    public const int Start = 0xE286;

    /// <summary>Lucide "sparkles".</summary>
    public const int Features = 0xE412;

    /// <summary>Lucide "user-check".</summary>
    public const int Friend = 0xE1A0;

    /// <summary>Lucide "heart-off".</summary>
    public const int Unfollow = 0xE295;

    /// <summary>Lucide "camera": the product's page on a photo-sharing network (the font carries no brand marks).</summary>
    public const int SocialPage = 0xE064;

    /// <summary>Lucide "map-pin".</summary>
    public const int Place = 0xE111;

    /// <summary>Lucide "mars".</summary>
    public const int Male = 0xE641;

    /// <summary>Lucide "venus".</summary>
    public const int Female = 0xE645;

    /// <summary>Lucide "circle-help".</summary>
    public const int Question = 0xE082;
}
