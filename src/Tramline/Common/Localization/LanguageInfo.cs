namespace Tramline.Common.Localization;

/// <summary>A language of the translation tables: its code, its English name, its own name and its direction.</summary>
/// <param name="Name">The English name, as the language setting stores it ("Spanish").</param>
/// <param name="NativeName">The name in the language itself, as the language list shows it ("Español").</param>
/// <param name="Enabled">A disabled language keeps its table but is not offered.</param>
public sealed record LanguageInfo(string Code, string Name, string NativeName, bool Enabled = true, bool RightToLeft = false);
