using Tramline.Engine.Controls;
using Tramline.Engine.Input;

namespace Tramline.Design.Controls;

/// <summary>A slider that says when a drag of its thumb begins and ends, so that a player can hold still meanwhile.</summary>
public sealed class ScrubBar(string? name = null) : Slider(name), IBeginDragHandler, IEndDragHandler
{
    public event Action? ScrubStarted;

    public event Action? ScrubEnded;

    void IBeginDragHandler.OnBeginDrag(PointerEventData data)
    {
        ScrubStarted?.Invoke();
        OnBeginDrag(data);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData data)
    {
        OnEndDrag(data);
        ScrubEnded?.Invoke();
    }

    protected override void OnDisabled()
    {
        // A drag cut short by hiding the bar ends here, as the pointer will never be released over it.
        var wasDragging = IsDragging;
        base.OnDisabled();
        if (wasDragging)
            ScrubEnded?.Invoke();
    }
}
