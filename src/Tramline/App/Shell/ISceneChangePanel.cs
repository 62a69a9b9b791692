using Tramline.Common.Observables;

namespace Tramline.App.Shell;

/// <summary>The bottom bar as screens see it: its back button's event, which a screen that handles "back" listens to.</summary>
public interface ISceneChangePanel
{
    /// <summary>Raised by the back button; the button can be pressed only while somebody listens.</summary>
    ICommonAction OnBackPressed { get; }
}
