namespace Tramline.Engine.Nodes;

/// <summary>A text that code can change: a text node, or a behaviour that draws a text on its node.</summary>
public interface IEditableText
{
    string Text { get; set; }
}
