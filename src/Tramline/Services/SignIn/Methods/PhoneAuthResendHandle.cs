using System.Security.Cryptography;

namespace Tramline.Services.SignIn.Methods;

/// <summary>The handle that comes with a sent phone code; its text form is an opaque id, kept as a secret.</summary>
public sealed class PhoneAuthResendHandle
{
    private readonly string _id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public override string ToString() => _id;
}
