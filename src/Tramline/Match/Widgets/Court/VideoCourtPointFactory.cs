using Tramline.Common.Pooling;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Court;

/// <summary>The pool of bounce and hit markers, made from the template <see cref="Template"/>.</summary>
public sealed class VideoCourtPointFactory(Node? container = null) : ObjectFactory<VideoCourtPointItem>(Template, container)
{
    public const string Template = "Match/VideoCourtPointItem";
}
