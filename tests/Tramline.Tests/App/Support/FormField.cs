using Tramline.App.Forms;
using Tramline.Common.Observables;
using Tramline.Engine.Controls;

namespace Tramline.Tests.App.Support;

/// <summary>A filled form field, as a screen hands it to a manager.</summary>
internal sealed class FormField(CommonFiledType type, string value) : ICommonInformationItem
{
    public string Value { get; } = value;

    public IUpdatingValue<bool> IsValid { get; } = new UpdatingValue<bool> { Value = true };

    public CommonInformationData Data { get; } = new(type, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, false, "");
}
