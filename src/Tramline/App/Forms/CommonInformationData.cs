using Tramline.Engine.Controls;

namespace Tramline.App.Forms;

/// <summary>What a form field holds and how it takes input.</summary>
/// <param name="IsNecessary">The field must not be left empty.</param>
public sealed record CommonInformationData(
    CommonFiledType FiledType,
    CommonInformationType InformationType,
    TextContentType ContentType,
    CommonInputType InputType,
    bool IsNecessary,
    string DefaultValue);
