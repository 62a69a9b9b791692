namespace Tramline.App.Forms;

/// <summary>Whether a text field shows what is typed or hides it.</summary>
public enum CommonInputType
{
    Standard = 0,
    Password = 1,
}
