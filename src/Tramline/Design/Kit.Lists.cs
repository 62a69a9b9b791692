using Tramline.Common.Localization;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Lists: rows, and what a list shows while it loads, when it is empty, and when it failed.</summary>
public static partial class Kit
{
    /// <summary>
    /// A row that opens something: an icon, a title with a caption under it, and a chevron. Titles end in an
    /// ellipsis and captions wrap to two lines.
    /// </summary>
    public static KitButton ListRow(int icon, string title, string caption = "", bool raised = false)
    {
        var row = KitButton.Custom(raised ? ButtonStyles.RowRaised : ButtonStyles.Row, title);
        row.Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = Metrics.Gap };
        row.Size = new SizeRule { MinHeight = Metrics.RowHeight, FitHeight = true };
        if (icon != 0)
            row.AddInk(row.Add(new Icon(icon, Metrics.Icon) { Name = "Icon" }), Palette.AccentInk);
        var texts = row.Add(Column(4));
        texts.Size = SizeRule.Flexible();
        row.AddInk(texts.Add(new Label(title, TypeScale.BodyStrong with { MaxLines = 1 }) { Name = "Title", Size = SizeRule.FitHeightOnly }));
        if (caption.Length > 0)
            row.AddInk(texts.Add(new Label(caption, TypeScale.Caption with { MaxLines = 2 }) { Name = "Caption", Size = SizeRule.FitHeightOnly }), Palette.MutedText);
        row.AddInk(row.Add(new Icon(Icons.Forward, Metrics.IconSmall) { Name = "Chevron" }), Palette.MutedText);
        return row;
    }

    /// <summary>A list that is loading: a spinner and a word of what is coming.</summary>
    public static Node Loading(string? text = null)
    {
        var column = StateColumn("Loading");
        column.Add(Spinner());
        column.Add(Text(text ?? Loc.T("Loading"), Centered(TypeScale.Body), Palette.MutedText));
        return column;
    }

    /// <summary>A list with nothing in it: what is missing, what to do about it, and optionally a button that does it.</summary>
    public static Node Empty(int icon, string title, string whatToDo, KitButton? action = null)
    {
        var column = StateColumn("Empty");
        column.Add(new Icon(icon, Metrics.Icon * 2) { Name = "Icon" }.Tint(Palette.MutedText));
        column.Add(Text(title, Centered(TypeScale.BodyStrong), Palette.Text));
        column.Add(Text(whatToDo, Centered(TypeScale.Body), Palette.MutedText));
        if (action is not null)
        {
            column.Add(Space(Metrics.GapSmall));
            action.Size = new SizeRule { Width = 520, Height = Metrics.ControlHeight };
            column.Add(action);
        }
        return column;
    }

    /// <summary>A list that failed to load: what went wrong, and "Try again", which runs <paramref name="retry"/>.</summary>
    public static ErrorState Error(string message, Action retry) =>
        new(Loc.T("Something went wrong"), message, SecondaryButton(Loc.T("Try again"), Icons.Retry).Bind(retry));

    /// <summary>The four faces of a list around its content; it starts loading.</summary>
    public static ListStateView ListStates(Node content, Node empty, Action retry) =>
        new(content, Loading(), empty, Error("", retry));

    private static Node StateColumn(string name)
    {
        var column = new Node(name)
        {
            Layout = new StackLayout { Spacing = Metrics.GapSmall, CrossAlign = Align.Center, Padding = new Padding(Metrics.CardPadding, Metrics.PageMargin) },
            Size = SizeRule.FitHeightOnly,
        };
        return column;
    }

    private static TextStyle Centered(TextStyle style) => style with { Align = TextAlign.Center };
}
