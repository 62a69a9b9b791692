using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Things to press: buttons, icon buttons, links, chips and segments.</summary>
public static partial class Kit
{
    /// <summary>The one main action of a screen, in the accent.</summary>
    public static KitButton PrimaryButton(string text = "", int icon = 0) => Button(ButtonStyles.Primary, text, icon);

    public static KitButton SecondaryButton(string text = "", int icon = 0) => Button(ButtonStyles.Secondary, text, icon);

    /// <summary>Deletes or leaves; the warning is in the text's colour.</summary>
    public static KitButton DestructiveButton(string text = "", int icon = 0) => Button(ButtonStyles.Destructive, text, icon);

    public static KitButton Button(ButtonStyle style, string text = "", int icon = 0)
    {
        var button = new KitButton(style, text, icon) { Size = SizeRule.Fixed(height: Metrics.ControlHeight) };
        return button;
    }

    /// <summary>A square button with an icon; <paramref name="name"/> says what it does, for tests and readers.</summary>
    public static KitButton IconButton(int icon, string name, bool accent = false)
    {
        var button = new KitButton(accent ? ButtonStyles.AccentIcon : ButtonStyles.Icon, icon: icon, name: name)
        {
            Size = SizeRule.Fixed(Metrics.MinTarget, Metrics.MinTarget),
        };
        button.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        return button;
    }

    /// <summary>An icon without a shape until hovered, such as a back arrow in a header.</summary>
    public static KitButton QuietIconButton(int icon, string name)
    {
        var button = IconButton(icon, name);
        button.Style = ButtonStyles.Quiet;
        return button;
    }

    /// <summary>A text that acts, in the accent ink; it underlines under the pointer.</summary>
    public static KitButton Link(string text = "")
    {
        var button = new KitButton(ButtonStyles.Link, text, textStyle: TypeScale.BodyStrong with { MaxLines = 1 })
        {
            Size = SizeRule.Fixed(height: Metrics.MinTarget) with { FitWidth = true },
        };
        button.Layout = new FlexRowLayout { Spacing = 0, Padding = new Padding(8, 0) };
        return button;
    }

    /// <summary>A choice that is on or off, such as a filter; a click flips it and reports the new state.</summary>
    public static KitButton Chip(string text, bool selected = false, Action<bool>? onChanged = null)
    {
        var button = new KitButton(ButtonStyles.Chip, text, textStyle: TypeScale.CaptionStrong with { MaxLines = 1, Align = Engine.Text.TextAlign.Center })
        {
            SelectedStyle = ButtonStyles.ChipSelected,
            Selected = selected,
            Size = SizeRule.Fixed(height: Metrics.MinTarget) with { FitWidth = true },
        };
        button.Layout = new FlexRowLayout { Spacing = 8, MainAlign = Align.Center, Padding = new Padding(Metrics.Gap, 0) };
        button.Bind(() =>
        {
            button.Selected = !button.Selected;
            onChanged?.Invoke(button.Selected);
        });
        return button;
    }

    /// <summary>A small label on a capsule that marks something, such as "Coach"; it does nothing when pressed.</summary>
    public static Panel Badge(string text)
    {
        var badge = new Panel { Name = "Badge", Capsule = true }.Tint(Palette.Accent);
        badge.Layout = new FlexRowLayout { Padding = new Padding(22, 10) };
        badge.Size = SizeRule.Fit;
        badge.Add(Text(text, TypeScale.CaptionStrong with { MaxLines = 1 }, Palette.OnAccent));
        return badge;
    }

    /// <summary>Exclusive choices on a track, such as two lists of one screen.</summary>
    public static SegmentedControl Segmented(IReadOnlyList<string> options, int selected = 0, Action<int>? onSelect = null) =>
        new(options, selected, onSelect);
}
