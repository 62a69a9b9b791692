using System.Numerics;

using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets;

/// <summary>
/// The base of every analysis widget: it lives in one of two slots, one in the portrait layout and one in the
/// landscape drawer, and moves between them when the screen turns, keeping its own state.
/// </summary>
public abstract class VideoDataBasePanel : Node
{
    private Node? _portraitContainer;
    private Node? _landscapeContainer;

    protected VideoDataBasePanel(string name)
        : base(name)
    {
        Active = false;
    }

    public bool IsTarget { get; private set; }

    /// <summary>Gives the widget its two slots; the widgets panel does this before the first <see cref="Init"/>.</summary>
    public void SetContainers(Node portraitContainer, Node landscapeContainer)
    {
        _portraitContainer = portraitContainer;
        _landscapeContainer = landscapeContainer;
    }

    public virtual void Init()
    {
        Active = true;
        _portraitContainer?.Active = true;
        _landscapeContainer?.Active = true;
    }

    public virtual void Dispose() => Active = false;

    public virtual void SetTargetState(bool isTarget) => IsTarget = isTarget;

    public virtual void OnOrientationChanged(bool isPortrait)
    {
        var container = isPortrait ? _portraitContainer : _landscapeContainer;
        if (container is null)
            return;
        if (!ReferenceEquals(Parent, container))
        {
            Detach();
            container.Add(this);
        }
        AnchoredPosition = Vector2.Zero;
        Scale = Vector2.One;
    }
}
