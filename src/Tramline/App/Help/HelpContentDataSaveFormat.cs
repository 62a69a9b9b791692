namespace Tramline.App.Help;

/// <summary>The stored form of a set of help pages: one member "Items", in page order.</summary>
public sealed class HelpContentDataSaveFormat
{
    public HelpContentItemDataSaveFormat[] Items = [];
}
