using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Forms;

/// <summary>
/// The base of the form's field widgets: what the field holds, its current value as text, and whether it is valid.
/// A screen calls <see cref="Init"/> at every set-up and <see cref="Dispose"/> when it is torn down.
/// </summary>
public abstract class CommonInformationItem : Node, ICommonInformationItem
{
    private readonly UpdatingValue<bool> _isValid = new() { Value = true };
    private CommonInformationData _data;

    /// <param name="filedType">What the field holds until a screen's <see cref="Init"/> says otherwise.</param>
    protected CommonInformationItem(CommonFiledType filedType, CommonInformationType informationType)
        : base(filedType + " field")
    {
        _data = new CommonInformationData(filedType, informationType, TextContentType.Standard, CommonInputType.Standard, false, "");
    }

    public virtual string Value => "";

    public IUpdatingValue<bool> IsValid => _isValid;

    public CommonInformationData Data => _data;

    /// <summary>The field's title: its kind's text, translated.</summary>
    protected string Title => DisplayText(_data.FiledType);

    public virtual void Init(CommonInformationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        CheckIsValid();
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Works the validity out again; every call notifies, also when it stays the same.</summary>
    protected abstract void CheckIsValid();

    protected void SetValid(bool isValid) => _isValid.Value = isValid;

    /// <summary>A field kind's title in the current language.</summary>
    public static string DisplayText(CommonFiledType filedType) => Loc.T(filedType.GetStringValue() ?? filedType.ToString());
}
