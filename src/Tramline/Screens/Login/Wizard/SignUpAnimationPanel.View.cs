/*
 * Builds the frame that the wizard's steps share: a top row with back, dots and close, a scrolling
 * middle, and the next button below. The constructor here runs BuildFrame before a derived step's
 * constructor body, so Content and the title labels exist when the step adds its questions or
 * calls SetTitle.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

public abstract partial class SignUpAnimationPanel
{
    private SignupStageBox _stageBox = null!;
    private KitButton _backButton = null!;
    private KitButton _closeButton = null!;
    /// <summary>
    /// SetupPanels replaces its text: with six steps, index 5 gets "Finish" and the others "Next".
    /// </summary>
    private KitButton _nextButton = null!;
    private Label _title = null!;
    private Label _subtitle = null!;

    /// <summary>Where a step puts its questions, under its title.</summary>
    protected Node Content { get; private set; } = null!;

    private void BuildFrame()
    {
        var page = Add(Kit.Page());
        // Relies on the page's first child being the column that holds its content.
        var column = page.Children[0];
        var scroll = Kit.Scroll(
            _title = Kit.Title(),
            _subtitle = Kit.Muted(),
            Content = Kit.Column(Metrics.Gap));
        // The scroll area takes the flexible space; the top row and next button stay outside it,
        // so they don't scroll away with the questions.
        scroll.Size = SizeRule.Flexible();
        column.AddRange(
            Kit.Inline(Metrics.GapSmall,
                _backButton = Kit.IconButton(Icons.Back, Loc.T("Back")),
                Kit.Spacer(),
                _stageBox = new SignupStageBox(),
                Kit.Spacer(),
                _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"))),
            scroll,
            _nextButton = Kit.PrimaryButton(Loc.T("Next")));
    }

    /// <summary>The step's heading and the line under it.</summary>
    protected void SetTitle(string title, string subtitle)
    {
        _title.Text = title;
        _subtitle.Text = subtitle;
    }
}
