using Tramline.Common.Pooling;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Recent;

/// <summary>The pool of recent-video cards, made from the template <see cref="Template"/>.</summary>
public sealed class RecentVideoItemsFactory(Node? container = null) : ObjectFactory<RecentVideoItem>(Template, container)
{
    public const string Template = "Match/RecentVideoItem";
}
