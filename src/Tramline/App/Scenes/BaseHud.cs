using Tramline.Common.Logging;
using Tramline.Common.Popups;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.App.Scenes;

/// <summary>
/// The base of each screen's heads-up display: the screen's interface, with a busy cover over it. A HUD takes its
/// record in <see cref="Init"/> and lets go of what it subscribed to in <see cref="Dispose"/>.
/// </summary>
public abstract class BaseHud : Node
{
    private PopupBlocker? _loader;

    protected BaseHud(string? name = null)
        : base(name)
    {
        Stretch();
    }

    /// <summary>Tagged with the HUD's own class name from <see cref="Init"/> on.</summary>
    public ConsoleOutDebugLogUtil DebugLogUtil { get; private set; } = null!;

    /// <summary>The busy cover; made on first use, above everything the HUD shows.</summary>
    protected PopupBlocker Loader
    {
        get
        {
            if (_loader is null)
            {
                _loader = PopupParts.Loader(0);
                _loader.Stretch();
                Add(_loader);
            }
            else if (ReferenceEquals(_loader.Parent, this))
            {
                SetChildIndex(_loader, Children.Count - 1);
            }
            return _loader;
        }
    }

    public virtual void Init(BaseHudData data) => DebugLogUtil = new ConsoleOutDebugLogUtil(GetType().Name);

    public virtual void Dispose()
    {
    }

    /// <summary>The HUD's record as its own type; none stays none, a record of another type is an error.</summary>
    protected static T? GetHudData<T>(BaseHudData? hudData)
        where T : BaseHudData => hudData is null ? null : (T)hudData;

    /// <summary>Shows the busy cover over 0.3 seconds, or hides it over 0.2; screens hand this down as their loader.</summary>
    protected void SetLoaderVisibility(bool isVisible)
    {
        if (isVisible)
            ShowLoader();
        else
            HideLoader();
    }

    private void ShowLoader() => Loader.Show(0.3f);

    private void HideLoader() => Loader.Hide(0.2f);
}
