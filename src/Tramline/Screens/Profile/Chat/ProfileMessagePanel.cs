using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Social.Messages;
using Tramline.App.Videos;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Chat;

/// <summary>
/// The conversation with one other user, live while it shows: each stored message becomes one bubble, at most once,
/// in the order of the message ids. Text is sent from the field; a video from the user's public videos is sent as
/// a video message, which plays when its bubble is pressed.
/// </summary>
public sealed partial class ProfileMessagePanel : ProfilePanel
{
    public const string NotSentMessage = "Your message could not be sent. Check the connection and try again.";
    public const string OnlyPublicMessage = "Only public videos can be sent. Make the video public in your library first.";
    public const string VideoGoneMessage = "This video is no longer shared.";

    private static readonly CommonInformationData MessageField = new(CommonFiledType.Search, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, false, "");

    private readonly ProfileMessageItemFactory _factory = new();
    private readonly List<MessageData> _items = [];
    private readonly Dictionary<string, (string? Title, Sprite? Thumbnail)> _videoFacts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(ProfileMessageItem Item, MessageData Message)>> _describing = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);
    private readonly HashSet<string> _fresh = new(StringComparer.Ordinal);
    private ProfileMessagePanelData? _data;
    private bool _isDirty;
    private bool _isSending;
    private bool _isFirstFill;

    public ProfileMessagePanel()
        : base(nameof(ProfileMessagePanel))
    {
        BuildView();
        SetBackControl(_backButton);
        _messageInputField.InputField.Submitted += _ => _sendMessageButton.Press();
    }

    /// <summary>The messages shown, in display order.</summary>
    public IReadOnlyList<MessageData> Messages => _items;

    /// <summary>The bubbles that exist now, for the rows in view.</summary>
    public IEnumerable<ProfileMessageItem> ShownItems => _scrollRect.ShownIndices.Order().Select(i => (ProfileMessageItem)_scrollRect.RowFor(i)!);

    public RecycleList List => _scrollRect;

    public ProfileMessageItemFactory Factory => _factory;

    public CommonInputField MessageInputField => _messageInputField;

    public ChatVideoPlayer VideoPlayer => _videoPlayer;

    public bool IsCoachBadgeShown => _coachImage.Active;

    public void Init(ProfileMessagePanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init((AnimationPanelData)data);
        _backButton.Bind(data.OnBackPressed);
        _messageInputField.Init(MessageField);
        _messageInputField.InputField.Placeholder = Loc.T("Write a message");
        _sendMessageButton.Bind(Send);
        _attachVideoButton.Bind(AttachVideo);
        _videoPlayer.Close();
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(CheckData))
            .AddCommand(new ConditionalCommand(() => duration > 0, () => new ActionCommand(() => Follow(isVisible))))
            .AddCommand(base.ChangeVisibility(isVisible, side, duration));

    /// <summary>Empties the field and the list; every show and hide starts from here.</summary>
    public void CheckData()
    {
        _messageInputField.ClearField();
        _items.Clear();
        _ids.Clear();
        _fresh.Clear();
        _isFirstFill = true;
        _isDirty = true;
        Flush();
        _videoPlayer.Close();
    }

    /// <summary>Takes a delivered message into the list once, in id order; a message of another conversation is dropped.</summary>
    public void OnMessageLoaded(MessageData message)
    {
        if (_data is not { } data || message is null)
            return;
        var me = data.UserServerDataManager.Data?.UserServerProfileData.PersonalData.UserID;
        var other = data.OtherUserServerData.Value?.UserServerProfileData.PersonalData.UserID;
        if (string.IsNullOrEmpty(message.UserID) || (message.UserID != me && message.UserID != other))
            return;
        if (!_ids.Add(message.ID))
            return;
        var index = _items.BinarySearch(message, IdOrder.Instance);
        _items.Insert(index < 0 ? ~index : index, message);
        if (!_isFirstFill)
            _fresh.Add(message.ID);
        ScheduleFlush();
    }

    /// <summary>Plays the video that the message carries: the sender's public video of that file name.</summary>
    public void OnVideoPressed(MessageData message)
    {
        if (_data is not { } data || message.UserID is not { Length: > 0 } sender)
            return;
        var name = VideoFileName(message.Text);
        if (name is null || data.UserFileServerManager is not { } files)
        {
            _videoPlayer.ShowMessage(Loc.T(VideoGoneMessage));
            return;
        }
        SetLoader(true);
        Resolve(files, sender, name, refresh: true, video =>
        {
            if (video is null)
            {
                SetLoader(false);
                _videoPlayer.ShowMessage(Loc.T(VideoGoneMessage));
                return;
            }
            // A coach reviews the video in the player, with its analysis; anyone else watches it here.
            if (data.UserServerDataManager.Data?.CoachServerData.IsActive.Value == true)
            {
                data.UserMessageDataManager.OpenVideo(message, SetLoader);
                return;
            }
            files.GetFileUrl(name, BucketType.Public, url =>
            {
                SetLoader(false);
                if (url is null)
                    _videoPlayer.ShowMessage(Loc.T(VideoGoneMessage));
                else
                    _videoPlayer.Open(data.VideoPlayers, url);
            }, sender);
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        _data?.UserMessageDataManager.UnsubscribeMessageDataChange();
        _items.Clear();
        _ids.Clear();
        _videoFacts.Clear();
        _describing.Clear();
        _isDirty = true;
        Flush();
        _messageInputField.Dispose();
        _videoPlayer.Close();
    }

    /// <summary>
    /// The file name after the video marker, when it is one plain name: the text comes from another user and must
    /// not lead anywhere else.
    /// </summary>
    public static string? VideoFileName(string? text)
    {
        var at = text?.IndexOf(MessageUtil.VideoKey, StringComparison.Ordinal) ?? -1;
        if (at < 0)
            return null;
        var name = text![(at + MessageUtil.VideoKey.Length)..].Trim();
        var safe = name.Length is > 0 and <= 255 && name != "." && name != ".."
            && name.IndexOfAny(['/', '\\', ':', '?', '#', '%']) < 0 && !name.Any(char.IsControl);
        return safe ? name : null;
    }

    private void Follow(bool isVisible)
    {
        if (_data is not { } data)
            return;
        if (!isVisible)
        {
            data.UserMessageDataManager.UnsubscribeMessageDataChange();
            return;
        }
        var other = data.OtherUserServerData.Value;
        if (other?.UserServerProfileData.PersonalData.UserID is { Length: > 0 } id)
            data.UserMessageDataManager.SubscribeMessageDataChange(id, OnMessageLoaded);
        _coachImage.Active = other?.CoachServerData.IsActive.Value == true;
        _nameText.Text = other?.UserServerProfileData.PersonalData.FullName ?? "";
        _profileImage.SetName(_nameText.Text);
        _profileImage.Load(data.FireBaseStorageManager, other?.UserServerProfileData.PersonalData.ProfilePhotoUrl);
    }

    private void Send()
    {
        var text = _messageInputField.Value;
        if (text.Trim().Length == 0)
            return;
        SendText(text, clearField: true);
    }

    private void AttachVideo()
    {
        if (_data is not { } data)
            return;
        data.StorageManager.ShowStoragePopup(current =>
        {
            if (current?.SelectedData?.VideoFileStorageData is not { } video || string.IsNullOrEmpty(video.FileName))
                return;
            // The other user can open only public videos; a private one would be a message that leads nowhere.
            if (video.BucketType != BucketType.Public)
            {
                ShowMessage(Loc.T(OnlyPublicMessage));
                return;
            }
            SendText(MessageData.VideoText(video.FileName), clearField: false);
        }, false);
    }

    /// <summary>Sends as the signed-in user; a failure says so and leaves the field as typed.</summary>
    private void SendText(string text, bool clearField)
    {
        if (_data is not { } data || _isSending || data.OtherUserServerData.Value?.UserServerProfileData.PersonalData.UserID is not { Length: > 0 } id)
            return;
        // Both buttons wait for the answer: a video picked meanwhile would otherwise be dropped without a word.
        _isSending = true;
        _sendMessageButton.Interactable = false;
        _attachVideoButton.Interactable = false;
        data.UserMessageDataManager.SendMessage(id, text, sent =>
        {
            _isSending = false;
            _sendMessageButton.Interactable = true;
            _attachVideoButton.Interactable = true;
            if (!sent)
            {
                ShowMessage(Loc.T(NotSentMessage));
                return;
            }
            // The sent message shows when the listener brings it back.
            if (clearField && _messageInputField.Value == text)
                _messageInputField.ClearField();
        });
    }

    /// <summary>Finds the sender's public video of the name, reading the public list again once when it is not there.</summary>
    private static void Resolve(Storage.Registry.IUserFileServerManager files, string sender, string name, bool refresh, Action<IVideoFileStorageData?> done)
    {
        var video = files.PublicVideoFiles.Value?.FirstOrDefault(v => v.CreatorID == sender && v.FileName == name);
        if (video is not null || !refresh)
        {
            done(video);
            return;
        }
        files.CheckPublicVideos(_ => Resolve(files, sender, name, refresh: false, done));
    }

    /// <summary>Hands the list its new length, and follows the newest message while the list was at its end.</summary>
    private void Flush()
    {
        if (!_isDirty)
            return;
        _isDirty = false;
        var atEnd = _scrollRect.Offset.Y >= _scrollRect.MaxOffset.Y - 4;
        _scrollRect.ItemCount = _items.Count;
        _scrollRect.Refresh();
        _emptyState.Active = _items.Count == 0;
        if (_items.Count > 0 && (atEnd || _isFirstFill))
            _scrollRect.ScrollToIndex(_items.Count - 1);
        if (_items.Count > 0)
            _isFirstFill = false;
    }

    /// <summary>
    /// A snapshot delivers its messages one by one in a single call: the list takes them all at once, after it,
    /// instead of growing by one for each.
    /// </summary>
    private void ScheduleFlush()
    {
        if (_isDirty)
            return;
        _isDirty = true;
        (Runtime ?? Engine.Runtime.Current).MainThread.Post(Flush);
    }

    private Node CreateRow() => _factory.Create();

    private void BindRow(Node row, int index)
    {
        var item = (ProfileMessageItem)row;
        _factory.ReturnObject(item);
        if (index >= _items.Count || _data is not { } data)
            return;
        var message = _items[index];
        var me = data.UserServerDataManager.Data?.UserServerProfileData.PersonalData.UserID;
        item.Init(message, message.UserID == me, OnVideoPressed, grow: _fresh.Remove(message.ID));
        if (item.IsVideo)
            DescribeVideo(item, message);
    }

    /// <summary>
    /// Gives a video bubble the title and thumbnail of the sender's video, once per video while the panel lives;
    /// bubbles that ask while it is being looked up get it when it comes.
    /// </summary>
    private void DescribeVideo(ProfileMessageItem item, MessageData message)
    {
        if (_data?.UserFileServerManager is not { } files || message.UserID is not { Length: > 0 } sender || VideoFileName(message.Text) is not { } name)
            return;
        var key = sender + "/" + name;
        if (_videoFacts.TryGetValue(key, out var known))
        {
            item.ShowVideo(message, known.Title, known.Thumbnail);
            return;
        }
        if (_describing.TryGetValue(key, out var waiting))
        {
            waiting.Add((item, message));
            return;
        }
        var asking = new List<(ProfileMessageItem, MessageData)> { (item, message) };
        _describing[key] = asking;
        void Done(string? title, Sprite? thumbnail)
        {
            _describing.Remove(key);
            _videoFacts[key] = (title, thumbnail);
            foreach (var (bubble, shown) in asking)
                bubble.ShowVideo(shown, title, thumbnail);
        }
        Resolve(files, sender, name, refresh: true, video =>
        {
            if (video is null)
            {
                Done(null, null);
                return;
            }
            // The title the sender gave; without one the bubble keeps its plain line rather than a file name.
            var title = string.IsNullOrWhiteSpace(video.FileTitle) ? null : video.FileTitle;
            files.GetThumbnailImage(name, BucketType.Public, thumbnail => Done(title, thumbnail), sender);
        });
    }

    private sealed class IdOrder : IComparer<MessageData>
    {
        public static readonly IdOrder Instance = new();

        public int Compare(MessageData? x, MessageData? y) => string.CompareOrdinal(x?.ID, y?.ID);
    }
}
