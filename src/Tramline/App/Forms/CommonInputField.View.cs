/*
 * Builds the text field and keeps its look in step with two states: the error flag and the hidden
 * or shown password. The other half of the class decides when these change and calls ShowError or
 * ShowPasswordIcon, which both end in Restyle.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class CommonInputField
{
    private Label _titleText = null!;
    private TextField _inputField = null!;
    private KitButton _switchPasswordMode = null!;
    private Node _errorRow = null!;
    private Label _errorText = null!;

    private void BuildView(string title)
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _titleText = Add(Kit.Text(title, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _inputField = Add(new TextField(title) { Size = SizeRule.Fixed(height: Metrics.ControlHeight) });
        // Registered while _switchPasswordMode is still null; the pattern in Restyle accepts that
        // and gives a trailing inset of 0.
        _inputField.OnTheme(Restyle);
        _switchPasswordMode = _inputField.Add(Kit.QuietIconButton(Icons.Show, Loc.T("Show password")));
        _switchPasswordMode.Place(Anchors.Right, Metrics.MinTarget, Metrics.MinTarget, -GapInside);
        // Stays off until Init receives the Password input type.
        _switchPasswordMode.Active = false;
        _switchPasswordMode.Bind(SwitchPasswordMode);
        _errorText = Kit.Text("", TypeScale.Caption, Palette.Bad);
        _errorText.Size = SizeRule.Flexible();
        _errorRow = Add(Kit.Inline(Metrics.GapSmall, new Icon(Icons.Error, Metrics.IconSmall) { Name = "Error icon" }.Tint(Palette.Bad), _errorText));
        _errorRow.Active = false;
    }

    /// <summary>Between the field's edge and the show-password button inside it.</summary>
    private const float GapInside = 7;

    private void Restyle() => _inputField.Style = ControlStyles.Field() with
    {
        // A flagged field keeps its red edge also while it has the focus; the line under it says why.
        Outline = Themed.Resolve(_errorShown ? Palette.Bad : Palette.Outline),
        OutlineFocused = Themed.Resolve(_errorShown ? Palette.Bad : Palette.AccentInk),
        TrailingInset = _switchPasswordMode is { Active: true } ? Metrics.MinTarget : 0,
    };

    /// <summary>
    /// Flag and message act separately: the flag reddens the outline and makes CheckIsValid fail,
    /// while the row appears only for a non-empty message. The flag is set before Restyle, which
    /// reads it; validity is not worked out here, so callers run CheckIsValid afterwards.
    /// </summary>
    private void ShowError(bool shown, string message)
    {
        _errorShown = shown;
        _errorText.Text = Loc.T(message);
        _errorRow.Active = message.Length > 0;
        Restyle();
    }

    /// <summary>
    /// Init switches the button on or off before calling this, so the closing Restyle also reserves
    /// or frees the room for it.
    /// </summary>
    private void ShowPasswordIcon()
    {
        // Hidden text shows the eye that reveals it; shown text the crossed eye that hides it again.
        var hidden = _inputField.IsPassword;
        _switchPasswordMode.Icon!.Codepoint = hidden ? Icons.Show : Icons.Hide;
        _switchPasswordMode.Name = hidden ? Loc.T("Show password") : Loc.T("Hide password");
        Restyle();
    }
}
