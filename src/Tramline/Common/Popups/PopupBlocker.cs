using Tramline.Engine.Nodes;

namespace Tramline.Common.Popups;

/// <summary>An overlay that a popup fades in and out: the dim behind its content, or its loading cover.</summary>
public abstract class PopupBlocker : Node
{
    protected PopupBlocker(string? name = null)
        : base(name)
    {
    }

    /// <summary>A fade is playing.</summary>
    public abstract bool IsOnProcess { get; }

    public abstract void Show(float duration);

    public abstract void Hide(float duration);
}
