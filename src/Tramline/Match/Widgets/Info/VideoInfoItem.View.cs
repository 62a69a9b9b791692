/*
 * Builds the controls of a clip's row inside one button, so that the whole row can be pressed. The
 * constructor calls BuildView, which assigns each control field; Init then fills in the texts and
 * the colour, and UpdateProgress moves the bar.
 */
using SkiaSharp;

using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Info;

public sealed partial class VideoInfoItem
{
    /// <summary>The row's height in the list.</summary>
    public const float RowHeight = 132;

    /// <summary>The verdict's colours as they stand, in no theme: the first for a shot in, the last for any other.</summary>
    public static readonly SKColor[] StateColors = [Palette.Good, Palette.Bad];

    private KitButton _innerButton = null!;
    private Panel _stateImage = null!;
    private Label _titleText = null!;
    private Label _stateText = null!;
    private Label _timerText = null!;
    private KitProgressBar _progressImage = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        // The list takes its row height from the same constant, so a change there reaches both.
        Size = SizeRule.Fixed(height: RowHeight);
        _innerButton = Add(KitButton.Custom(ButtonStyles.Quiet, "Clip"));
        _innerButton.Size = SizeRule.Flexible();
        _innerButton.Layout = new FlexRowLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.GapSmall, 0, Metrics.GapSmall, 0) };
        _stateImage = _innerButton.Add(new Panel { Name = "State", Capsule = true, Size = SizeRule.Fixed(22, 22) });
        // Only a starting colour; Init replaces it with the one for the clip's verdict.
        _stateImage.Color = StateColors[0];
        _titleText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text);
        _stateText = Kit.Caption();
        _progressImage = Kit.ProgressBar();
        var middle = Kit.Column(Metrics.GapSmall, Kit.Inline(Metrics.GapSmall, _titleText, _stateText), _progressImage);
        // Grows into the width that the dot and the fixed timer column leave, so the bars of all
        // rows line up.
        middle.Size = SizeRule.FitHeightOnly with { Grow = 1 };
        _innerButton.Add(middle);
        // Two lines are needed because TimerTextOf puts the length on a line under the start.
        _timerText = _innerButton.Add(Kit.Text("", TypeScale.Caption with { Align = TextAlign.Right, MaxLines = 2 }, Palette.MutedText));
        _timerText.Size = SizeRule.Fixed(width: 190);
    }
}
