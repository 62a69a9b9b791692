using System.Globalization;

namespace Tramline.App.Forms;

/// <summary>One tick of the number picker: long with its number on tens, medium on fives, short otherwise.</summary>
public sealed partial class SignUpMeasureItem : Engine.Nodes.Node
{
    public SignUpMeasureItem()
        : base(nameof(SignUpMeasureItem)) => BuildView();

    /// <summary>The tick's place from 0; it stands for <see cref="Index"/> + 1.</summary>
    public int Index { get; private set; }

    public int Number => Index + 1;

    /// <summary>Which tick shows: 10, 5 or 1.</summary>
    public int Kind => _viewTen.Active ? 10 : _viewFive.Active ? 5 : 1;

    public bool IsNumberShown => _numberText.Active;

    public void Init(int index)
    {
        Index = index;
        var n = index + 1;
        _viewOne.Active = _viewFive.Active = _viewTen.Active = _numberText.Active = false;
        if (n % 10 == 0)
        {
            _viewTen.Active = true;
            _numberText.Active = true;
        }
        else if (n % 5 == 0)
        {
            _viewFive.Active = true;
        }
        else
        {
            _viewOne.Active = true;
        }
        _numberText.Text = n.ToString(CultureInfo.InvariantCulture);
        Active = true;
    }

    public void Dispose() => Active = false;
}
