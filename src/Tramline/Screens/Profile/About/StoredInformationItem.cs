using Tramline.App.Forms;
using Tramline.Common.Observables;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// A form item that hands on the stored value of a field the user did not touch, so that a save keeps it as it is
/// (a weight of 72.5 where the picker shows whole numbers, a country that the list lacks).
/// </summary>
public sealed class StoredInformationItem(CommonInformationData data, string value) : ICommonInformationItem
{
    private readonly UpdatingValue<bool> _isValid = new() { Value = true };

    public string Value { get; } = value;

    public IUpdatingValue<bool> IsValid => _isValid;

    public CommonInformationData Data { get; } = data;

    /// <summary>The live item when its value changed since it was shown, else the stored value in its place.</summary>
    public static ICommonInformationItem Untouched(ICommonInformationItem item, string shownValue, string? storedValue) =>
        item.Value == shownValue ? new StoredInformationItem(item.Data, storedValue ?? "") : item;
}
