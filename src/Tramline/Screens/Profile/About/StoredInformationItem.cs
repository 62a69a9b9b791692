using Tramline.App.Forms;
using Tramline.Common.Observables;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// A form item as it stood when the user approved: the fields go on changing (they show the stored values again
/// at once), while the save works with what was approved.
/// </summary>
public sealed class StoredInformationItem(CommonInformationData data, string value, bool isValid = true) : ICommonInformationItem
{
    private readonly UpdatingValue<bool> _isValid = new() { Value = isValid };

    public string Value { get; } = value;

    public IUpdatingValue<bool> IsValid => _isValid;

    public CommonInformationData Data { get; } = data;

    /// <summary>
    /// The field's value when it changed since it was shown, else the stored value, so that a save keeps what the
    /// user did not touch as it is (a weight of 72.5 where the picker shows whole numbers, a country that the list
    /// lacks).
    /// </summary>
    public static ICommonInformationItem Untouched(ICommonInformationItem item, string shownValue, string? storedValue) =>
        item.Value == shownValue ? new StoredInformationItem(item.Data, storedValue ?? "") : new StoredInformationItem(item.Data, item.Value, item.IsValid.Value);
}
