namespace Tramline.Storage.Loading.Effects;

/// <summary>A drawing that can be turned about its centre.</summary>
public interface IRotatable
{
    /// <summary>Degrees, clockwise on screen.</summary>
    float Angle { get; set; }
}
