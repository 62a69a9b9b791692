using Tramline.App.Popups;
using Tramline.Design.Controls;
using Tramline.Engine.Hosting;

namespace Tramline.Tests.Support;

/// <summary>A failure message stays until it is closed, as a user closes it: by its button.</summary>
internal static class Messages
{
    public static void CloseMessage(this HeadlessHost host)
    {
        host.RunUntil(() => host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Any(static p => p.IsOpen), TimeSpan.FromSeconds(5), "an open message");
        var popup = host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Last(static p => p.IsOpen);
        host.Click(popup.SelfAndDescendants().OfType<KitButton>().First(static b => b.ActiveInHierarchy));
        host.Advance(TimeSpan.FromSeconds(1));
    }
}
