using Tramline.Common.Observables;

namespace Tramline.Common.Themes;

/// <summary>The stored choice of theme.</summary>
public interface IThemesData
{
    IUpdatingValue<ThemeType> ThemeType { get; }
}
