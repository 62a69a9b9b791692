/*
 * Builds the input test page from plain engine nodes in fixed colours: a full background, and over
 * it a column with the window line, the last-event line, a button and a text field. BuildContent
 * fills the fields that the other half of the class subscribes to and writes into, so it must run
 * before them.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class InputScene
{
    // The night-court colours of the design, written out until the kit's palette lands in Design/.
    private static readonly SKColor Ground = SKColor.Parse("#0B1220");
    private static readonly SKColor Ink = SKColor.Parse("#F2F5FA");
    private static readonly SKColor Muted = SKColor.Parse("#9AA8BF");
    private static readonly SKColor Accent = SKColor.Parse("#D4F24A");
    private static readonly SKColor OnAccent = SKColor.Parse("#141A05");

    private Label _window = null!;
    private Label _echo = null!;
    private Button _button = null!;
    private KitField<TextField> _line = null!;

    private void BuildContent()
    {
        // Added ahead of the column so that it lies behind it.
        Add(new Panel(Ground)).Stretch();
        var column = Add(new Node("Column")
        {
            Layout = new StackLayout { Spacing = 29, Padding = new Padding(48) },
            Size = SizeRule.FitHeightOnly,
        });
        // Tied to both top corners, the column follows the scene's width, and the zero SizeDelta
        // adds nothing to it. Its height comes from its content through FitHeightOnly.
        column.Anchor(Anchors.TopLeft, Anchors.TopRight, Anchors.Top);
        column.SizeDelta = new(0, 0);
        column.AddRange(
            new Label(Loc.T("Input test"), new TextStyle(62, FontWeight.Bold)) { Color = Ink },
            _window = new Label("", new TextStyle(36)) { Color = Muted },
            new Label(Loc.T("Last event"), new TextStyle(30, FontWeight.SemiBold)) { Color = Muted },
            _echo = new Label(Loc.T("Nothing yet"), new TextStyle(36) { MaxLines = 3 }) { Color = Ink },
            _button = PrimaryButton(Loc.T("Press me")),
            _line = Kit.Field(Loc.T("Line"), Loc.T("Type here")),
            new Label(Loc.T("Click anywhere, scroll, press keys, or type into the line and press Enter."), new TextStyle(30)) { Color = Muted });
    }

    /// <summary>
    /// Puts together a button from a coloured panel and a centred label, both stretched over it,
    /// and restyles the panel whenever the button's state changes.
    /// </summary>
    private static Button PrimaryButton(string text)
    {
        var button = new Button("PressMe") { Size = SizeRule.Fixed(height: 120) };
        var fill = button.Add(new Panel(Accent, 34));
        fill.Stretch();
        var label = button.Add(new Label(text, new TextStyle(36, FontWeight.SemiBold) { Align = TextAlign.Center }) { Color = OnAccent });
        label.Stretch();
        button.StateChanged += () =>
        {
            // The lower alpha lets the dark ground show through: 200 of 255 is about 78 percent
            // when pressed, 230 about 90 percent when hovered. Other states get the full colour,
            // which is also what the panel starts with, so no first call is needed.
            fill.Color = button.State switch
            {
                ControlState.Pressed => Accent.WithAlpha(200),
                ControlState.Hovered => Accent.WithAlpha(230),
                _ => Accent,
            };
            // Focus is drawn as an outline, apart from the fill, so it can show together with
            // hovered or pressed. A width of 0 removes it.
            fill.StrokeWidth = button.ShowsFocus ? 4 : 0;
            fill.StrokeColor = Ink;
        };
        return button;
    }
}
