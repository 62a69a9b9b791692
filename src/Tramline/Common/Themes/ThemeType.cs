namespace Tramline.Common.Themes;

/// <summary>The colour themes; stored as their numbers.</summary>
public enum ThemeType
{
    Dark = 0,
    Light = 1,
    Test1 = 2,
}
