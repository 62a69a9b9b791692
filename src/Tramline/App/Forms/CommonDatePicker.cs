using System.Globalization;

namespace Tramline.App.Forms;

/// <summary>
/// A day, as a form field: valid once a day is chosen, and its value is that day's tick count (100-nanosecond units
/// since year 1) as invariant text. It starts on today.
/// </summary>
public sealed partial class CommonDatePicker : CommonInformationItem
{
    private bool _isListening;

    /// <param name="popups">Shows the calendar sheet; by default the app's own popups.</param>
    public CommonDatePicker(CommonFiledType filedType = CommonFiledType.Age, int firstYear = 1920, int lastYear = 2100, Common.Popups.IPopupManager? popups = null)
        : base(filedType, CommonInformationType.InputFiled)
    {
        BuildView(firstYear, lastYear, popups);
        _datePicker.ValueChanged += () =>
        {
            if (_isListening)
                CheckIsValid();
        };
    }

    public override string Value => _datePicker.SelectedDate is { } date
        ? date.ToDateTime(TimeOnly.MinValue).Ticks.ToString(CultureInfo.InvariantCulture)
        : "";

    public DatePicker Picker => _datePicker;

    public override void Init(CommonInformationData data)
    {
        base.Init(data);
        _titleText.Text = Title;
        _datePicker.Title = Title;
        _isListening = true;
        ClearField();
    }

    public override void Dispose() => _isListening = false;

    /// <summary>Chooses today again, on the engine's clock.</summary>
    public void ClearField()
    {
        _datePicker.SelectedDate = DateOnly.FromDateTime(Engine.Runtime.Current.Now.DateTime);
        CheckIsValid();
    }

    protected override void CheckIsValid() => SetValid(_datePicker.SelectedDate is not null);
}
