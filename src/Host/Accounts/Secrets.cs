using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Quellmark.Host.Accounts;

/// <summary>Identity keys, reset codes and password hashes.</summary>
internal sealed class Secrets
{
    private readonly PasswordHasher<object> hasher;

    public Secrets(int iterations)
    {
        // Version 3 of the framework hasher: PBKDF2 with HMAC-SHA512 and a random salt.
        hasher = new PasswordHasher<object>(Options.Create(new PasswordHasherOptions
        {
            CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV3,
            IterationCount = iterations,
        }));
    }

    /// <summary>A new identity key: 256 random bits as 64 hex digits.</summary>
    public static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>A new player id: 128 random bits as 32 hex digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>A six-digit reset code.</summary>
    public static string NewCode() => RandomNumberGenerator.GetInt32(1_000_000).ToString("D6");

    /// <summary>The stored form of a key; keys are random, so a plain digest is enough.</summary>
    public static byte[] KeyHash(string key) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key));

    public static bool SameHash(byte[] a, byte[] b) => CryptographicOperations.FixedTimeEquals(a, b);

    /// <summary>Slow, salted hash of a password or reset code.</summary>
    public string Hash(string secret) => hasher.HashPassword(this, secret);

    public bool Verify(string? hash, string secret)
    {
        if (string.IsNullOrEmpty(hash))
            return false;
        try
        {
            return hasher.VerifyHashedPassword(this, hash, secret) != PasswordVerificationResult.Failed;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
