using System.Collections;

using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.Common.Timing;

/// <summary>
/// Shows a number that follows an observable value and, when the value changes, counts from the old number to the
/// new one in small steps (by default 30 a second for half a second) instead of jumping. Counts are not cancelled: a
/// change during a count starts a second one, and the one that ends last leaves its number.
/// </summary>
public class CurrencyCounter : Behaviour
{
    private readonly List<TextHolderItem> _textFields = [];
    private int _countFPS = 30;
    private float _duration = 0.5f;
    private IUpdatingValue<float> _targetCurrency = new UpdatingValue<float>();
    private Func<float, string> _getText = static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Binds the counter to a value and shows the value at once.</summary>
    public virtual void Init(IUpdatingValue<float> targetCurrency, Func<float, string> getText, int countFPS = 30, float duration = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(targetCurrency);
        ArgumentNullException.ThrowIfNull(getText);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(countFPS);
        _targetCurrency.Unsubscribe(UpdateText);
        _targetCurrency = targetCurrency;
        _getText = getText;
        _countFPS = countFPS;
        _duration = duration;
        targetCurrency.Subscribe(UpdateText);
        SetText(targetCurrency.Value);
    }

    /// <summary>Stops following the value; a count that runs goes on to its end.</summary>
    public void Dispose() => _targetCurrency.Unsubscribe(UpdateText);

    public void AddTextField(IEditableText textField) =>
        AddTextField(textField is Behaviour ? new TextHolderItemWorld(textField) : new TextHolderItemUI(textField));

    /// <summary>Adds a field that first shows what the first field shows, or "0".</summary>
    public void AddTextField(TextHolderItem holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.SetText(_textFields.Count > 0 ? _textFields[0].Text : "0");
        _textFields.Add(holder);
    }

    /// <summary>Removes the field that wraps this text; it fails when there is none.</summary>
    public void RemoveTextField(IEditableText textField)
    {
        var index = _textFields.FindIndex(h => h.IsSame(textField));
        if (index < 0)
            throw new InvalidOperationException("The counter shows nothing in that text.");
        _textFields.RemoveAt(index);
    }

    public void RemoveTextField(TextHolderItem holder) => _textFields.Remove(holder);

    public void SetText(float currency)
    {
        var text = _getText(currency);
        foreach (var field in _textFields)
            field.SetText(text);
    }

    /// <summary>Starts a count from the value's previous number to its current one, both read when the count begins.</summary>
    public void UpdateText() =>
        new CoroutineCommand(() => Count(_targetCurrency.Value, _targetCurrency.PreviousValue)).StartCommand();

    private IEnumerator Count(float newValue, float previousValue)
    {
        var wait = 1f / _countFPS;
        var diff = newValue - previousValue;
        if (diff == 0)
        {
            yield return null;
            yield break;
        }
        var step = diff / (_duration * _countFPS);
        if (step == 0)
            step = diff > 0 ? 1 : -1;
        // Each number is worked out from the start rather than summed, so that rounding adds no extra step; the
        // last one is the new number itself.
        var count = Math.Max(1, (int)Math.Ceiling((diff / step) - 1e-4f));
        for (var i = 1; i <= count; i++)
        {
            SetText(i == count ? newValue : previousValue + (step * i));
            yield return Wait.Seconds(wait);
        }
    }
}
