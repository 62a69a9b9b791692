namespace Tramline.Match.World;

/// <summary>The solid that stands for a game element.</summary>
public enum GameElementForm
{
    Cube = 0,
    Cylinder = 1,
    Capsule = 2,
}
