/*
 * Stacks an icon, a title, a message and the caller's retry button in a centred, padded column as
 * tall as its content.
 */
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>What a list shows when it could not load: what went wrong, and a button that tries again.</summary>
public sealed class ErrorState : Node
{
    private readonly Label _message;

    public ErrorState(string title, string message, KitButton retry)
    {
        Name = "Error";
        Size = SizeRule.FitHeightOnly;
        Layout = new StackLayout { Spacing = Metrics.GapSmall, CrossAlign = Align.Center, Padding = new Padding(Metrics.CardPadding) };
        Add(new Icon(Icons.Error, Metrics.Icon * 2) { Name = "Icon" }.Tint(Palette.Bad));
        Add(new Label(title, TypeScale.BodyStrong with { Align = Engine.Text.TextAlign.Center }) { Name = "Title" }.Tint(Palette.Text));
        // Kept in a field because Message reads and writes this label, which is how
        // ListStateView.ShowError changes the words after construction.
        _message = Add(new Label(message, TypeScale.Body with { Align = Engine.Text.TextAlign.Center }) { Name = "Message" }.Tint(Palette.MutedText));
        Add(new Node { Size = SizeRule.Fixed(height: Metrics.GapSmall) });
        Retry = Add(retry);
        // Replaces whatever size the caller gave the button; its click action is left alone, so
        // the caller binds it.
        Retry.Size = new SizeRule { Width = 520, Height = Metrics.ControlHeight };
    }

    public KitButton Retry { get; }

    public string Message
    {
        get => _message.Text;
        set => _message.Text = value;
    }
}
