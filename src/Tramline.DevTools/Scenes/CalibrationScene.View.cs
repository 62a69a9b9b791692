/*
 * Builds the page that stands in for the game scene and fills the three fields that the other half
 * of the class works through: the page is switched by its Active flag, the button starts a
 * calibration, and the caption takes the saved numbers.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class CalibrationScene
{
    private Node _gameScene = null!;
    private KitButton _calibrate = null!;
    private Label _result = null!;

    private void BuildView()
    {
        _gameScene = Add(Kit.Page(
            Kit.Title(Loc.T("Camera calibration")),
            Kit.Muted(Loc.T("Move and turn the camera until the model court lies on the court in the picture, then save.")),
            _calibrate = Kit.PrimaryButton(Loc.T("Calibrate the camera")),
            _result = Kit.Caption(Loc.T("Nothing saved yet."))));
    }
}
