namespace Tramline.App.Help;

/// <summary>A set of help pages, in the order they show.</summary>
public sealed class HelpContentData : IHelpContentData
{
    public HelpContentItemData[] ItemsLocal = [];

    public HelpContentData(HelpContentItemData[] items) => ItemsLocal = items ?? [];

    public HelpContentData(HelpContentDataSaveFormat data)
    {
        ItemsLocal = data?.Items is { } items ? [.. items.Select(static i => new HelpContentItemData(i))] : [];
    }

    /// <summary>A new array each time, so that nobody reorders the set.</summary>
    public IHelpContentItemData[] Items => [.. ItemsLocal];

    public static implicit operator HelpContentDataSaveFormat?(HelpContentData? data) =>
        data is null ? null : new HelpContentDataSaveFormat { Items = [.. data.ItemsLocal.Select(static i => (HelpContentItemDataSaveFormat)i!)] };

    public static implicit operator HelpContentData?(HelpContentDataSaveFormat? data) => data is null ? null : new HelpContentData(data);
}
