using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Shots;

/// <summary>A label that a counter can write into.</summary>
internal sealed class CounterLabel(TextStyle style) : Label("0.00", style), IEditableText;
