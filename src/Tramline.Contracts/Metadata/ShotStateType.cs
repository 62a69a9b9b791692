namespace Tramline.Contracts.Metadata;

/// <summary>A shot's verdict, shown as a colour: green is the first colour of a pair, anything else the last.</summary>
public enum ShotStateType
{
    [StringValue("Green")]
    Green = 0,

    [StringValue("Red")]
    Red = 1,
}
