/*
 * Registers its own text node as a counter field, then leaves binding and counting to
 * CurrencyCounter.
 */
using Tramline.Common.Observables;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Timing;

/// <summary>A counter whose own node is the first text it writes.</summary>
public sealed class CurrencyCounterUI : CurrencyCounter
{
    public override void Init(IUpdatingValue<float> targetCurrency, Func<float, string> getText, int countFPS = 30, float duration = 0.5f)
    {
        // Added before the base call, because that call shows the current value only in fields
        // already present.
        AddTextField(new TextHolderItemUI(Node as IEditableText
            ?? throw new InvalidOperationException($"{nameof(CurrencyCounterUI)} sits on a text node.")));
        base.Init(targetCurrency, getText, countFPS, duration);
    }
}
