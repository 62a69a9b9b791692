using Tramline.Engine.Controls;

namespace Tramline.Common.Buttons;

/// <summary>The button that a <see cref="TheButton"/> shows in one state.</summary>
public sealed record ButtonStateData(State State, Button Button);
