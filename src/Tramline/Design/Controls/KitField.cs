using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>
/// A labelled input: the caption above, the control, and a line under it that says what is wrong, with an icon so
/// that colour is not the only sign.
/// </summary>
public sealed class KitField<T> : Node
    where T : Selectable
{
    private readonly Node _errorRow;
    private readonly Label _error;

    public KitField(string caption, T input)
    {
        Name = "Field " + caption;
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        Caption = Add(Kit.Text(caption, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        Input = Add(input);
        Input.Size = SizeRule.Fixed(height: Metrics.ControlHeight);
        _error = Kit.Text("", TypeScale.Caption, Palette.Bad);
        _error.Size = SizeRule.Flexible();
        _errorRow = Add(Kit.Inline(Metrics.GapSmall, new Icon(Icons.Error, Metrics.IconSmall) { Name = "Error icon" }.Tint(Palette.Bad), _error));
        _errorRow.Active = false;
    }

    public Label Caption { get; }

    public T Input { get; }

    public string? Error => _errorRow.Active ? _error.Text : null;

    /// <summary>Shows what is wrong under the input, or clears it with null.</summary>
    public void SetError(string? message)
    {
        _error.Text = message ?? "";
        _errorRow.Active = !string.IsNullOrEmpty(message);
    }
}
