using Tramline.Common.Pooling;
using Tramline.Engine.Nodes;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Selection;

/// <summary>The pool of transfer-list rows; a row that goes back lets go of its entry first.</summary>
public sealed class UserFileServerDataItemFactory(Node container) : ObjectFactory<UserFileServerDataItem>(TemplatePath, container)
{
    public const string TemplatePath = "Storage/UserFileServerDataItem";

    public override void ReturnObject(UserFileServerDataItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Dispose();
        base.ReturnObject(item);
    }
}
