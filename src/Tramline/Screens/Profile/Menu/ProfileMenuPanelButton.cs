using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Menu;

/// <summary>Placed on a menu row: pressing the row opens the sub-panel of its type.</summary>
public sealed class ProfileMenuPanelButton(ProfileMenuPanelData.ProfileMenuPanelType profileMenuPanelType) : Behaviour
{
    public ProfileMenuPanelData.ProfileMenuPanelType Type => profileMenuPanelType;

    public void Init(Action<ProfileMenuPanelData.ProfileMenuPanelType> onPressed)
    {
        var button = Node as KitButton ?? throw new InvalidOperationException(Node.Name + " is not a button.");
        button.Bind(() => onPressed(profileMenuPanelType));
    }

    public void Dispose()
    {
    }
}
