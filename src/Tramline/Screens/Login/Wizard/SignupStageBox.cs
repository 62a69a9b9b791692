using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Login.Wizard;

/// <summary>The row of dots that shows how far the wizard has come; dots are made once and reused.</summary>
public sealed class SignupStageBox : Node
{
    private readonly List<SignupStageBoxItem> _items = [];

    public SignupStageBox()
        : base("Stages")
    {
        Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, MainAlign = Align.Center };
        Size = SizeRule.Fit;
    }

    public IReadOnlyList<SignupStageBoxItem> Items => _items;

    /// <summary>Shows <paramref name="maxCount"/> dots with those up to <paramref name="index"/> lit.</summary>
    public void Init(int index, int maxCount)
    {
        foreach (var item in _items)
            item.Dispose();
        for (var j = 0; j < maxCount; j++)
        {
            var item = j < _items.Count ? _items[j] : Get();
            item.Active = true;
            item.SetState(j <= index);
        }
    }

    public SignupStageBoxItem Get()
    {
        var item = Add(new SignupStageBoxItem());
        _items.Add(item);
        return item;
    }

    public void ReturnObject(SignupStageBoxItem item) => item.Dispose();

    public void Dispose()
    {
        foreach (var item in _items)
            item.Dispose();
    }
}
