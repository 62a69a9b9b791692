/*
 * Start looks up the label once, and each Update then writes the knob's real value into it,
 * formatted by Format; on a node that is not a Label, text stays null and updates do nothing.
 */
using System.Globalization;

using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recording.KnobUI;

/// <summary>Shows a knob's real value in a label, with 0, 1 or 2 decimals, or as plain number text otherwise.</summary>
public sealed class TextValue(Knob knob, int decimalPlaces = 0) : Behaviour
{
    private Label? text;

    public int decimal_places { get; set; } = decimalPlaces;

    public Knob knob { get; } = knob;

    /// <summary>
    /// The N formats round and group digits: in an English culture 1234.5 with 1 decimal gives
    /// "1,234.5", while 3 falls to the last case and gives "1234.5".
    /// </summary>
    public static string Format(float value, int decimalPlaces) => decimalPlaces switch
    {
        0 => value.ToString("N0", CultureInfo.CurrentCulture),
        1 => value.ToString("N1", CultureInfo.CurrentCulture),
        2 => value.ToString("N2", CultureInfo.CurrentCulture),
        _ => value.ToString(CultureInfo.CurrentCulture),
    };

    protected override void Start() => text = Node as Label;

    protected override void Update()
    {
        if (text is not null)
            text.Text = Format(knob.getRealValue(), decimal_places);
    }
}
