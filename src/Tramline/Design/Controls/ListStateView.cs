using Tramline.Engine.Nodes;

namespace Tramline.Design.Controls;

public enum ListState
{
    Loading,
    Empty,
    Error,
    Content,
}

/// <summary>
/// Shows one of a list's four faces: loading, empty (with what to do), an error (with a retry), or the list itself.
/// </summary>
public sealed class ListStateView : Node
{
    private readonly Node _loading;
    private readonly Node _empty;
    private readonly ErrorState _error;
    private readonly Node _content;

    public ListStateView(Node content, Node loading, Node empty, ErrorState error)
    {
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        Layout = new Engine.Layout.StackLayout();
        _content = Add(content);
        _loading = Add(loading);
        _empty = Add(empty);
        _error = Add(error);
        Show(ListState.Loading);
    }

    public ListState State { get; private set; }

    public void ShowLoading() => Show(ListState.Loading);

    public void ShowEmpty() => Show(ListState.Empty);

    public void ShowContent() => Show(ListState.Content);

    /// <summary>Shows the error with its own words; the retry button stays as it was bound.</summary>
    public void ShowError(string message)
    {
        _error.Message = message;
        Show(ListState.Error);
    }

    private void Show(ListState state)
    {
        State = state;
        _loading.Active = state == ListState.Loading;
        _empty.Active = state == ListState.Empty;
        _error.Active = state == ListState.Error;
        _content.Active = state == ListState.Content;
    }
}
