namespace Tramline.App.Help;

/// <summary>One help page: translation terms of its message and of its video's address.</summary>
public interface IHelpContentItemData
{
    string MessageKey { get; }

    string PathKey { get; }
}
