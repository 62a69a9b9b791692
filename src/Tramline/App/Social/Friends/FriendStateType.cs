namespace Tramline.App.Social.Friends;

/// <summary>A friendship as stored on both sides; the screens write only <see cref="Default"/> and <see cref="Approved"/>.</summary>
public enum FriendStateType
{
    Default = 0,
    Request = 1,
    Approved = 2,
    Blocked = 3,
}
