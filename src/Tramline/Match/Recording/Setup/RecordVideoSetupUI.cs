/*
 * Collects a video's title and visibility before filming. The constructor builds the controls,
 * Init stores the callback and binds the button, and a click passes both values on and hides the
 * panel.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Match.Recording.Setup;

/// <summary>Before filming: the video's title (it may stay empty) and whether everyone may watch it.</summary>
public sealed partial class RecordVideoSetupUI : Engine.Nodes.Node
{
    private RecordVideoSetupUIData? _data;

    public RecordVideoSetupUI()
        : base(nameof(RecordVideoSetupUI))
    {
        BuildView();
        _fileTitleField.Init(new CommonInformationData(CommonFiledType.Username, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _fileTitleField.InputField.Placeholder = Loc.T("Club final, Sunday practice…");
    }

    public Design.Controls.KitButton GoButton => _goButton;

    public CommonInputField TitleField => _fileTitleField;

    public Toggle IsPublicToggle => _isPublicToggle;

    public void Init(RecordVideoSetupUIData data)
    {
        _data = data;
        _goButton.Bind(ClickedGo);
    }

    public void ClickedGo()
    {
        // Before Init there is no callback, so a click only hides the panel. If the callback
        // throws, the panel stays active.
        _data?.GoCallback(_isPublicToggle.IsOn, _fileTitleField.Value);
        Active = false;
    }

    public void Dispose() => _fileTitleField.Dispose();

    /// <summary>
    /// Clears the title each time the node is enabled; the toggle is left as it was.
    /// </summary>
    protected override void OnEnabled() => _fileTitleField.ClearField();
}
