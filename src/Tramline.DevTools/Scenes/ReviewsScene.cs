/*
 * Lets the review panel be tried without a server, by having the scene itself play the server's
 * part. The constructor builds the page, wires the panel to value holders the scene owns, and then
 * fills those holders from the video's selection, if a video was given. When the panel sends a
 * review, SendReview turns it into a line of text, keeps it in a list and rewrites the label under
 * the panel.
 */
using System.Globalization;

using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Common.Themes;
using Tramline.Contracts.Metadata;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Reviews;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The coaches' review panel, which no screen hosts yet, on the shots of the metadata file beside the video that
/// --video names. The scene has no back end: a sent review is kept in the scene and listed under the panel.
/// </summary>
public sealed class ReviewsScene : Node, IServerVideoDataManager
{
    private readonly IThemesManager _themes;
    private readonly VideoReviewPanel _panel = new();
    private readonly Label _notice;
    private readonly Label _sent;
    private readonly CurrentVideoDataManager _current = new();
    private readonly UpdatingValue<VideoMetadata?> _metadata = new();
    private readonly UpdatingValue<ClipsData?> _clip = new();
    private readonly List<string> _kept = [];

    public ReviewsScene(string? video)
        : base(nameof(ReviewsScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Shot reviews")),
            _notice = Kit.Muted(),
            _panel,
            _sent = Kit.Caption()));
        // Wired before the check for a video, so the panel is initialised even when none is given.
        // It receives the holders themselves, which are filled further down, and its clip callback
        // writes the choice back to the same _clip holder.
        _panel.Init(new NoUser(), _current, this, _metadata, _clip, clip => _clip.Value = clip, new UpdatingValue<bool>(), new UpdatingValue<bool>());
        if (video is null)
        {
            _notice.Text = Loc.T("Give a video with --video FILE; its metadata file lies beside it.");
            return;
        }
        var selection = WidgetsScene.Selection(video);
        _current.SetData(selection);
        _metadata.Value = selection.SelectedData?.Metadata;
        // The first clip is preselected. Missing metadata, a missing clip list or an empty list
        // each leave null here instead of throwing.
        _clip.Value = _metadata.Value?.ClipsData?.FirstOrDefault();
        _notice.Text = _metadata.Value is null
            ? Loc.T("This video has no metadata file beside it.")
            : Loc.T("Reviews sent here stay in this scene: it has no back end.");
    }

    public string VideoServerDataKey => "ServerVideoData";

    protected override void OnAttached() => _themes.ChangeTheme();

    public void SendReview(string ownerID, string fileName, VideoReviewData data)
    {
        // Ratings are formatted with the invariant culture, so a decimal comma can't be confused
        // with the comma between items.
        var ratings = string.Join(", ", data.Items.Select(static i => VideoReviewItem.Rating(i.Value).ToString(CultureInfo.InvariantCulture)));
        // Index counts from zero while the text counts from one: index 2 reads as shot 3. Lines
        // stay in the order sent, and a second review of the same shot adds a line instead of
        // replacing the first.
        _kept.Add(Loc.F("Shot {0} of {1}: {2}", data.Index + 1, fileName, ratings));
        _sent.Text = string.Join('\n', _kept);
    }

    /// <summary>
    /// Answers at once with an empty array, so reviews sent earlier don't come back to the panel
    /// this way; they appear only in the label.
    /// </summary>
    public void GetReviews(string ownerID, string fileName, int index, Action<IVideoReviewData[]> callback) => callback([]);

    /// <summary>Nobody is signed in: the video counts as the viewer's own.</summary>
    private sealed class NoUser : IUserServerDataManager
    {
        public IUserServerData? Data => null;

        public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback) => callback(null);

        public void GetUserServerData(string firebaseId, Action<UserServerData?> callback) => callback(null);

        public void GetAllUsersData(Action<IUserServerData[]> callback) => callback([]);

        /// <summary>
        /// Reports failure at once, with an empty string, and stores nothing.
        /// </summary>
        public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback) => callback(false, "");
    }
}
