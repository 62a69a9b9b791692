/*
 * A round marker that starts hidden; CourtBackgroundPopup creates six of them inside its picture
 * frame and hides them again on Shutdown.
 */
using Tramline.Design;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Court;

/// <summary>A court point marked on the background picture.</summary>
public sealed class CourtBackgroundPointItem : Panel
{
    public CourtBackgroundPointItem()
    {
        Name = nameof(CourtBackgroundPointItem);
        Capsule = true;
        SizeDelta = new System.Numerics.Vector2(28, 28);
        this.Tint(Palette.Accent);
        Active = false;
    }
}
