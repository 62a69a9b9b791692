namespace Tramline.App.Help;

/// <summary>The stored form of a help page; the field names are the stored keys.</summary>
public sealed class HelpContentItemDataSaveFormat
{
    public string MessageKey = "";

    public string PathKey = "";
}
