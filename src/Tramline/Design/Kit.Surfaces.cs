using System.Numerics;

using Tramline.Common.Themes;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Surfaces: cards, section headings, dialogs, sheets and avatars.</summary>
public static partial class Kit
{
    /// <summary>A card on the page: its children in a column inside the card padding.</summary>
    public static Panel Card(params Node[] children)
    {
        var card = Surface("Card", Palette.Surface, Metrics.CardCorner, new Padding(Metrics.CardPadding), Metrics.GapSmall * 2);
        card.AddRange(children);
        return card;
    }

    /// <summary>A heading above a group of content, with an optional action at its end.</summary>
    public static Node SectionHeading(string text, Node? trailing = null)
    {
        var label = Text(text, TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        label.Size = SizeRule.Flexible();
        var row = trailing is null ? Inline(label) : Inline(label, trailing);
        row.Name = "Section " + text;
        return row;
    }

    /// <summary>
    /// A centred dialog for a message or a confirmation: give it to a dialog popup as its content. Long content is cut
    /// to the screen's height.
    /// </summary>
    public static Node Dialog(params Node[] children)
    {
        var frame = new Node("Dialog") { Layout = new DialogLayout(DialogPlacement.Center) };
        frame.Stretch();
        var card = frame.Add(Surface("Dialog card", Palette.Surface, Metrics.SheetCorner, new Padding(Metrics.PageMargin), Metrics.Gap));
        // The edge keeps a dark dialog apart from the dimmed page behind it.
        card.Outline(Palette.Raised, Metrics.Outline);
        card.IsPointerTarget = true;
        card.AddRange(children);
        return frame;
    }

    /// <summary>
    /// A sheet that rises from the bottom edge with a set of choices: give it to a sheet popup as its content.
    /// </summary>
    public static Node BottomSheet(string title, params Node[] children)
    {
        var frame = new Node("Sheet") { Layout = new DialogLayout(DialogPlacement.Bottom) { MaxWidth = 1080, Overhang = Metrics.SheetCorner } };
        frame.Stretch();
        // The sheet reaches past the bottom edge so that only its top corners show.
        var card = frame.Add(Surface("Sheet card", Palette.Surface, Metrics.SheetCorner,
            new Padding(Metrics.PageMargin, 24, Metrics.PageMargin, Metrics.PageMargin + Metrics.SheetCorner), Metrics.GapSmall * 2));
        card.IsPointerTarget = true;
        var handle = new Panel { Name = "Handle", Capsule = true, Size = SizeRule.Fixed(96, 12) }.Tint(Palette.Outline);
        var handleRow = card.Add(Inline(handle));
        handleRow.Layout = new FlexRowLayout { MainAlign = Align.Center };
        if (title.Length > 0)
            card.Add(Text(title, TypeScale.Heading with { MaxLines = 2 }, Palette.Text));
        card.AddRange(children);
        return frame;
    }

    /// <summary>A round badge with a person's initials.</summary>
    public static Panel Avatar(string initials, float size = Metrics.Avatar)
    {
        var avatar = new Panel { Name = "Avatar " + initials, Capsule = true, Size = SizeRule.Fixed(size, size) }.Tint(Palette.Court);
        avatar.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        avatar.Add(Text(initials, new TextStyle(size * 0.36f, FontWeight.SemiBold) { MaxLines = 1 }, Palette.OverVideo));
        return avatar;
    }

    /// <summary>A card whose ground is a gradient, such as a player's card over a picture.</summary>
    public static GradientFill GradientCard(GradientRole role, float height, params Node[] children)
    {
        var card = new GradientFill
        {
            Name = "Gradient card",
            Color1 = role.From.Key,
            Color2 = role.To.Key,
            CornerRadius = Metrics.CardCorner,
            Size = SizeRule.Fixed(height: height),
            Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall, CrossAlign = Align.Start },
        };
        card.AddBehaviour(new ThemeGradient());
        card.AddRange(children);
        return card;
    }

    /// <summary>A screen's ground: the background colour over the whole parent, added first so that it lies under the rest.</summary>
    public static Panel Ground()
    {
        var ground = new Panel { Name = "Ground" }.Tint(Palette.Background);
        ground.Stretch();
        return ground;
    }

    /// <summary>A thin line between groups of rows.</summary>
    public static Panel Divider()
    {
        var line = new Panel { Name = "Divider", Size = SizeRule.Fixed(height: 2) }.Tint(Palette.Raised);
        return line;
    }

    private static Panel Surface(string name, SkiaSharp.SKColor role, float corner, Padding padding, float spacing)
    {
        var panel = new Panel { Name = name, CornerRadius = corner }.Tint(role);
        panel.Layout = new StackLayout { Padding = padding, Spacing = spacing };
        panel.Size = SizeRule.FitHeightOnly;
        panel.SizeDelta = new Vector2(0, 0);
        return panel;
    }
}
