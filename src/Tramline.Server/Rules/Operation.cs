namespace Tramline.Server.Rules;

/// <summary>What a caller asks to do with one document, file or location.</summary>
[Flags]
internal enum Operation
{
    None = 0,

    /// <summary>Read it on its own, or listen to it.</summary>
    Read = 1,

    /// <summary>Read it as part of its collection, or listen to the collection.</summary>
    List = 2,

    Create = 4,
    Update = 8,
    Delete = 16,

    Write = Create | Update | Delete,
}
