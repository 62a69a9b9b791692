namespace Tramline.Screens.Profile.Chat;

/// <summary>
/// Makes the chat's bubbles and takes them back: a bubble is disposed before it is reused for another message, so a
/// late animation never lands on the wrong one.
/// </summary>
public sealed class ProfileMessageItemFactory
{
    /// <summary>How many bubbles were ever made; the list reuses them as it scrolls.</summary>
    public int Made { get; private set; }

    public ProfileMessageItem Create()
    {
        Made++;
        return new ProfileMessageItem();
    }

    public void ReturnObject(ProfileMessageItem item) => item.Dispose();
}
