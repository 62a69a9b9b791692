using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Shots;

/// <summary>Lets a counter write into a label.</summary>
internal sealed class LabelText(Label label) : IEditableText
{
    public string Text
    {
        get => label.Text;
        set => label.Text = value;
    }
}
