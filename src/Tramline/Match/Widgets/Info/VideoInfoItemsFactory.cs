using Tramline.Common.Pooling;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Info;

/// <summary>The pool of clip rows, made from the template <see cref="Template"/>.</summary>
public sealed class VideoInfoItemsFactory(Node? container = null) : ObjectFactory<VideoInfoItem>(Template, container)
{
    public const string Template = "Match/VideoInfoItem";
}
