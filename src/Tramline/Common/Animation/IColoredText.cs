using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Common.Animation;

/// <summary>A text whose words and colour code can change, such as a label.</summary>
public interface IColoredText : IEditableText
{
    SKColor Color { get; set; }
}
