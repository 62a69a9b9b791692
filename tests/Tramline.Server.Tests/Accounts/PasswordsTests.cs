/*
 * Decodes a fresh password hash to check its header fields, then verifies it against the right
 * password and a nearly right one.
 */
using System.Buffers.Binary;

using Tramline.Server.Security;

using Xunit;

namespace Tramline.Server.Tests.Accounts;

public sealed class PasswordsTests
{
    [Fact]
    public void Hashes_use_PBKDF2_with_SHA512_at_the_rounds_OWASP_asks_for()
    {
        var passwords = new Passwords();

        var hash = Convert.FromBase64String(passwords.Hash("correct horse"));

        // The framework's format: version 1, then the function (2 = HMAC-SHA512) and the rounds, big-endian.
        Assert.Equal(0x01, hash[0]);
        // Byte 0 holds the version, so this four-byte number fills bytes 1 to 4 and the rounds
        // follow at byte 5.
        Assert.Equal(2u, BinaryPrimitives.ReadUInt32BigEndian(hash.AsSpan(1)));
        Assert.Equal(210_000u, BinaryPrimitives.ReadUInt32BigEndian(hash.AsSpan(5)));
        Assert.True(passwords.Verify(Convert.ToBase64String(hash), "correct horse").Matches);
        Assert.False(passwords.Verify(Convert.ToBase64String(hash), "correct horsE").Matches);
    }
}
