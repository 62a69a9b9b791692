/*
 * Wraps a list-row button whose title is replaced on each Init, so one pooled row can serve many
 * usernames in turn.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Explore.Search;

/// <summary>One username in the search list; pressed, it hands its name on.</summary>
public sealed class SearchUserItem : Engine.Nodes.Node
{
    public const string TemplatePath = "Explore/SearchUserItem";

    private readonly KitButton _innerButton;

    public SearchUserItem()
        : base(nameof(SearchUserItem))
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _innerButton = Add(Kit.ListRow(Icons.Profile, "", raised: true));
    }

    /// <summary>The username shown.</summary>
    public string Text { get; private set; } = "";

    public void Init(string text, Action<string> onUsernamePressed)
    {
        Text = text;
        Name = "User " + text;
        // The title is found by its label name inside the row; without such a label the drawn text
        // stays as it was, while Text and the node names still change.
        if (_innerButton.SelfAndDescendants().OfType<Engine.Visuals.Label>().FirstOrDefault(static l => l.Name == "Title") is { } title)
            title.Text = text;
        _innerButton.Name = text;
        // The handler reads Text when pressed, so it hands on the name the row holds then.
        _innerButton.Bind(() => onUsernamePressed(Text));
    }

    public void Dispose()
    {
    }
}
