using Tramline.Common.Observables;

namespace Tramline.App.Forms;

/// <summary>A form field as the managers that store its value see it: its kind, its current text and its validity.</summary>
public interface ICommonInformationItem
{
    string Value { get; }

    IUpdatingValue<bool> IsValid { get; }

    CommonInformationData Data { get; }
}
