/*
 * Shows weight and height as read rows and edits each on a ruler of whole numbers. The stored
 * values may have decimals that a ruler can't show, so CheckData records the labels it puts on the
 * pickers, and GetData sends the stored number when a label has not changed. The rulers themselves
 * are made in OnEditViewShown, after CheckData has already set their labels.
 */
using System.Globalization;

using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>Weight and height, each picked on a ruler of whole numbers.</summary>
public sealed class ProfileUserMeasuresBox : ProfileUserBaseBox
{
    /// <summary>
    /// Top of both rulers, whatever the unit; Whole sets the lower end at 1.
    /// </summary>
    public const int MaxMeasure = 300;
    public const string WeightFormat = "{0}kg";
    public const string HeightFormat = "{0}cm";

    private readonly Label _weightText;
    private readonly Label _heightText;
    private readonly MeasureFixedScrollRect _weight;
    private readonly MeasureFixedScrollRect _height;
    /// <summary>
    /// Weight at 0 and height at 1, as GetData reads them. Empty until CheckData has run with data.
    /// </summary>
    private string[] _shown = [];

    public ProfileUserMeasuresBox()
        : base(nameof(ProfileUserMeasuresBox), Loc.T("Measures"))
    {
        _weightText = InfoRow(DefaultView, Loc.T("Weight"));
        _heightText = InfoRow(DefaultView, Loc.T("Height"));
        EditView.Add(Kit.Caption(Loc.T("Weight")));
        _weight = EditView.Add(new MeasureFixedScrollRect());
        EditView.Add(Kit.Caption(Loc.T("Height")));
        _height = EditView.Add(new MeasureFixedScrollRect());
    }

    public string WeightText => _weightText.Text;

    public string HeightText => _heightText.Text;

    public MeasureFixedScrollRect WeightPicker => _weight;

    public override void Init(App.Users.Personal.IUserServerProfilePersonalData personalData, IUpdatingValue<bool> isEditModeActive, LocationData locationData)
    {
        // The labels are set up before base.Init, which runs CheckData and so writes their text.
        _weight.TargetText.Init(Fixed(CommonFiledType.Weight));
        _height.TargetText.Init(Fixed(CommonFiledType.Height));
        base.Init(personalData, isEditModeActive, locationData);
    }

    public override void CheckData()
    {
        if (PersonalData is not { } personal)
            return;
        // The read row keeps the decimals: a stored 72.5 reads as 72.5 here, while the picker
        // below gets 72.
        _weightText.Text = string.Format(CultureInfo.InvariantCulture, Loc.T(WeightFormat), personal.Weight);
        _heightText.Text = string.Format(CultureInfo.InvariantCulture, Loc.T(HeightFormat), personal.Height);
        Show(_weight, personal.Weight, Loc.T(WeightFormat));
        Show(_height, personal.Height, Loc.T(HeightFormat));
        // Taken after both pickers are set, so that a difference later means the user moved one.
        _shown = [_weight.TargetText.Value, _height.TargetText.Value];
    }

    /// <summary>Weight and height; a picker left where it was put keeps the stored value with its decimals.</summary>
    public override ICommonInformationItem[] GetData()
    {
        // Plain invariant text without the unit, in the form that is saved; null without data,
        // which Untouched turns into an empty text.
        var weight = PersonalData?.Weight.ToString(CultureInfo.InvariantCulture);
        var height = PersonalData?.Height.ToString(CultureInfo.InvariantCulture);
        // With 72.5 stored, the picker shows 72: left there, "72.5" is sent, and moved to 80, the
        // picker's own value is sent. Before CheckData has run, the live labels are returned.
        return
        [
            _shown.Length > 0 ? StoredInformationItem.Untouched(_weight.TargetText, _shown[0], weight) : _weight.TargetText,
            _shown.Length > 1 ? StoredInformationItem.Untouched(_height.TargetText, _shown[1], height) : _height.TargetText,
        ];
    }

    /// <summary>The rulers are made once they show, resting on the stored values.</summary>
    protected override void OnEditViewShown()
    {
        // Both rulers are made together, so the weight's items tell for the height too. They also
        // need the live tree and the data; if either is lacking, the next showing of the edit face
        // tries again.
        if (_weight.Items.Count > 0 || Runtime is null || PersonalData is not { } personal)
            return;
        _weight.Init(MaxMeasure, Whole(personal.Weight), Loc.T(WeightFormat));
        _height.Init(MaxMeasure, Whole(personal.Height), Loc.T(HeightFormat));
    }

    /// <summary>
    /// Drops the decimals, then keeps the result on the ruler: 72.9 gives 72, 0.4 gives 0 and so 1,
    /// and 350 gives 300.
    /// </summary>
    private static int Whole(float value) => Math.Clamp((int)Math.Truncate(value), 1, MaxMeasure);

    private static void Show(MeasureFixedScrollRect picker, float value, string format)
    {
        var whole = Whole(value);
        picker.MoveToTarget(whole);
        // The label is written directly because the first CheckData runs before the ruler is made,
        // and _shown is read from it right after.
        picker.TargetText.Text = string.Format(CultureInfo.InvariantCulture, format, whole);
    }

    private static CommonInformationData Fixed(CommonFiledType type) =>
        new(type, CommonInformationType.FixedFiled, TextContentType.Standard, CommonInputType.Standard, false, "");
}
