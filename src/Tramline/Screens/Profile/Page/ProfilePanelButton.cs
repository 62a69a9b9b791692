using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Profile.Page;

/// <summary>A tab of the profile page on the tab track: the selected one takes the accent.</summary>
public sealed class ProfilePanelButton : KitButton
{
    public ProfilePanelButton(string title, int icon)
        : base(ButtonStyles.Segment, title, icon, TypeScale.Button, name: title)
    {
        SelectedStyle = ButtonStyles.SegmentSelected;
        Size = SizeRule.Flexible();
    }

    /// <summary>The tab is the one shown.</summary>
    public bool IsSelectedTab => Selected;

    public void Init(Action onPressed)
    {
        Bind(onPressed);
        ChangeState(false, isForce: true);
    }

    /// <summary>Selects or deselects the tab; an unchanged state does nothing unless forced.</summary>
    public void ChangeState(bool state, bool isForce)
    {
        if (!isForce && state == Selected)
            return;
        Selected = state;
    }

    public void Dispose() => RemoveAllListeners();
}
