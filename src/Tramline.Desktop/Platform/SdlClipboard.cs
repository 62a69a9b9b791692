/*
 * Carries text between the engine and the system clipboard through SDL.
 */
using Tramline.Engine.Platform;

using static SDL.SDL3;

namespace Tramline.Desktop.Platform;

/// <summary>The system clipboard's text.</summary>
internal sealed class SdlClipboard : IClipboard
{
    /// <summary>
    /// Asks first, because SDL returns an empty string, not null, for no text.
    /// </summary>
    public string? GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    public void SetText(string text) => SDL_SetClipboardText(text);
}
