namespace Tramline.Engine.Nodes;

/// <summary>A node that shows a text, so that tests and the scripted driver can find it by what it says.</summary>
public interface ITextNode
{
    string Text { get; }
}
