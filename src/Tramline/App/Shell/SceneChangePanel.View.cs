/*
 * Builds the bottom bar's node tree and later rewrites its texts. The constructor calls BuildView,
 * which fills the back button fields and the button array, so it has to run before Init,
 * CheckBackButton or Dispose use them. Relabel runs whenever the bar is enabled and sets new texts
 * on the existing nodes, so button bindings and subscriptions survive a change of language.
 */
using System.Numerics;

using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Shell;

public sealed partial class SceneChangePanel
{
    private KitButton _backButton = null!;
    /// <summary>
    /// CheckBackButton switches this whole slot on and off, not only the button inside it.
    /// </summary>
    private Node _backButtonSlot = null!;

    private Label _backLabel = null!;

    private void BuildView(IReadOnlyList<(SceneName Scene, string Term, int Icon)> buttons)
    {
        // The anchors span the parent's full width at height 0, so the size delta of 0 adds no
        // width and its second number is the bar's whole height.
        Anchor(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        SizeDelta = new Vector2(0, Metrics.BottomBarHeight);
        AnchoredPosition = Vector2.Zero;
        // The bar takes the taps that land between its buttons, so that they don't reach the screen under it.
        IsPointerTarget = true;
        Add(new Panel { Name = "Ground" }.Tint(Palette.Surface)).Stretch();
        var edge = Add(new Panel { Name = "Edge" }.Tint(Palette.Raised));
        edge.Anchor(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        edge.SizeDelta = new Vector2(0, 2);
        var row = Add(new Node("Buttons") { Layout = new FlexRowLayout { Spacing = 0, Padding = new Padding(Metrics.GapSmall, 0) } });
        row.Stretch();
        _backButtonSlot = row.Add(new SceneChangeBottomSlot());
        _backButton = _backButtonSlot.Add(KitButton.Custom(ButtonStyles.Quiet, Loc.T("Back")));
        _backButton.Layout = new StackLayout { Spacing = 6, CrossAlign = Align.Center, Padding = new Padding(0, 14, 0, 0) };
        _backButton.Size = SizeRule.Flexible();
        var icon = _backButton.AddInk(_backButton.Add(new Icon(Icons.Back, Metrics.Icon) { Name = "Icon", Size = SizeRule.Fixed(112, 64) }), Palette.MutedText);
        icon.Name = "Icon";
        _backLabel = _backButton.AddInk(_backButton.Add(new Label(Loc.T("Back"), TypeScale.Caption with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }) { Name = "Label", Size = SizeRule.FitHeightOnly }), Palette.MutedText);
        var made = new List<SceneChangeBottomButton>();
        foreach (var (scene, term, glyph) in buttons)
        {
            // Every slot has Grow 1 and the row has no spacing, so four screens plus the back
            // button make five equal shares.
            var slot = row.Add(new SceneChangeBottomSlot());
            made.Add(slot.Add(new SceneChangeBottomButton(scene, term, glyph) { Size = SizeRule.Flexible() }));
        }
        // Keeps the order of the given list. The back button is not in this array, as it names no
        // scene, so Relabel and CheckBackButton handle it separately.
        _sceneChangeBottomButtons = [.. made];
    }

    private void Relabel()
    {
        _backLabel.Text = Loc.T("Back");
        foreach (var button in _sceneChangeBottomButtons)
            button.Relabel();
    }

    /// <summary>An equal share of the bar's width, for one button.</summary>
    private sealed class SceneChangeBottomSlot : Node
    {
        public SceneChangeBottomSlot()
            : base("Slot")
        {
            Layout = new StackLayout();
            Size = new SizeRule { Grow = 1 };
        }
    }
}
