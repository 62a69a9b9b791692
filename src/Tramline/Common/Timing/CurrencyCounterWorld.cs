using Tramline.Common.Observables;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Timing;

/// <summary>A counter whose first text is one drawn by a behaviour on its own node.</summary>
public sealed class CurrencyCounterWorld : CurrencyCounter
{
    public override void Init(IUpdatingValue<float> targetCurrency, Func<float, string> getText, int countFPS = 30, float duration = 0.5f)
    {
        AddTextField(new TextHolderItemWorld(Node.Behaviours.OfType<IEditableText>().FirstOrDefault()
            ?? throw new InvalidOperationException($"{nameof(CurrencyCounterWorld)} needs a drawn text on its node.")));
        base.Init(targetCurrency, getText, countFPS, duration);
    }
}
