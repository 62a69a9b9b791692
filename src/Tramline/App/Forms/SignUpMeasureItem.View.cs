/*
 * Builds the parts of one tick: three bars of different length and a number label, all created up
 * front. Init then activates one bar, and the label only on tens, so a tick can be given another
 * index without rebuilding.
 */
using System.Numerics;

using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class SignUpMeasureItem
{
    /// <summary>A tick's width; the strip steps by it and the spacing.</summary>
    public const float TickWidth = 24;

    public const float TickHeight = 150;

    private Panel _viewOne = null!;
    private Panel _viewFive = null!;
    private Panel _viewTen = null!;
    private Label _numberText = null!;

    private void BuildView()
    {
        SizeDelta = new Vector2(TickWidth, TickHeight);
        _viewOne = Tick("Short", 36, Palette.Outline);
        _viewFive = Tick("Medium", 56, Palette.MutedText);
        _viewTen = Tick("Long", 80, Palette.Text);
        // The number sits under its tick, wider than the tick itself.
        _numberText = Add(Kit.Text("", TypeScale.Caption with { Align = TextAlign.Center, MaxLines = 1 }, Palette.MutedText));
        // The label is 96 wide on a 24 wide tick, so it overhangs 36 on each side; numbers show
        // only on tens, so neighbouring labels stay clear of each other.
        _numberText.Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        _numberText.SizeDelta = new Vector2(96, 40);
        _numberText.Size = SizeRule.Fixed(96, 40);
    }

    /// <summary>
    /// Bars hang from 8 below the top, so the longest ends at 88 of the 150 height, above the 40
    /// high number at the bottom.
    /// </summary>
    private Panel Tick(string name, float length, SkiaSharp.SKColor role)
    {
        var tick = Add(new Panel { Name = name, Capsule = true }.Tint(role));
        tick.Place(Anchors.Top, 4, length, 0, -8);
        return tick;
    }
}
