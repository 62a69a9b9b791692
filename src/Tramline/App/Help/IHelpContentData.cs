namespace Tramline.App.Help;

/// <summary>A set of help pages, in the order they show.</summary>
public interface IHelpContentData
{
    IHelpContentItemData[] Items { get; }
}
