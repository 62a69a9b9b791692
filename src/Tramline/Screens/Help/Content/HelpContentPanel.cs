using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Help.Content;

/// <summary>A row of the help screen that opens one set of illustrated help; the whole row is the button.</summary>
public abstract class HelpContentPanel : Engine.Nodes.Node
{
    protected HelpContentPanel(string name, int icon, string title, string caption)
        : base(name)
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        InnerButton = Add(Kit.ListRow(icon, title, caption));
    }

    /// <summary>The row itself.</summary>
    public KitButton InnerButton { get; }

    public virtual void Dispose()
    {
    }
}
