using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Help.Links;

/// <summary>A row of the help screen that opens an outside address, after the notice that says where it leads.</summary>
public abstract partial class HelpLinkRow : Node
{
    protected HelpLinkRow(string name, int icon, string title, string caption)
        : base(name) => BuildView(icon, title, caption);

    /// <summary>The row itself.</summary>
    protected KitButton Button => _button;

    public void Dispose()
    {
    }

    protected void OpenLink(string link) => _linkNotice.Open(link);
}
