/*
 * Holds the two translation keys of a help page and converts to and from its stored form, so that
 * HelpContentData can turn whole sets either way.
 */
namespace Tramline.App.Help;

/// <summary>One help page: translation terms of its message and of its video's address.</summary>
public sealed class HelpContentItemData : IHelpContentItemData
{
    public HelpContentItemData(string messageKey, string pathKey)
    {
        MessageKey = messageKey;
        PathKey = pathKey;
    }

    /// <summary>
    /// Needs a non-null argument, since it reads the keys at once; the conversion operators check
    /// for null first and pass it through as null.
    /// </summary>
    public HelpContentItemData(HelpContentItemDataSaveFormat data)
        : this(data.MessageKey, data.PathKey)
    {
    }

    public string MessageKey { get; }

    public string PathKey { get; }

    public static implicit operator HelpContentItemDataSaveFormat?(HelpContentItemData? data) =>
        data is null ? null : new HelpContentItemDataSaveFormat { MessageKey = data.MessageKey, PathKey = data.PathKey };

    public static implicit operator HelpContentItemData?(HelpContentItemDataSaveFormat? data) => data is null ? null : new HelpContentItemData(data);
}
