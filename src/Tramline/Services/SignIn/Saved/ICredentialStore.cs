namespace Tramline.Services.SignIn.Saved;

/// <summary>
/// The operating system's protected store for secrets (passwords, tokens, codes), entries by name. Small and
/// synchronous: each call reads or writes a few hundred bytes.
/// </summary>
public interface ICredentialStore
{
    /// <summary>The entry's value, or none when there is no such entry.</summary>
    string? Read(string name);

    void Write(string name, string value);

    /// <summary>Removes the entry; a missing one is no error.</summary>
    void Delete(string name);
}
