/*
 * Builds the setup card's controls in BuildView, which the constructor in the class's other half
 * calls once, before it touches any of them.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;

namespace Tramline.Match.Recording.Setup;

public sealed partial class RecordVideoSetupUI
{
    private const float CardWidth = 820;

    /// <summary>
    /// The null! on these three fields only quiets the compiler: BuildView assigns them inside the
    /// Kit.Card call, so no code may read them before it has run.
    /// </summary>
    private CommonInputField _fileTitleField = null!;
    private Toggle _isPublicToggle = null!;
    private KitButton _goButton = null!;

    private void BuildView()
    {
        Stretch();
        var card = Kit.Card(
            Kit.Heading(Loc.T("Record a match")),
            Kit.Muted(Loc.T("Set the phone behind a baseline with the whole court in view. Next, the app finds the court while it is empty.")),
            _fileTitleField = new CommonInputField(CommonFiledType.Username, Loc.T("Title")),
            _isPublicToggle = Kit.Toggle(Loc.T("Everyone may watch it")),
            _goButton = Kit.PrimaryButton(Loc.T("Find the court"), Icons.Scan));
        AddRange(RecordingViews.Shade(), RecordingViews.Centered(card, CardWidth));
    }
}
