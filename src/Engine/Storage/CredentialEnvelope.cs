using System.Security.Cryptography;

namespace Plumberry.Engine.Storage;

/// <summary>The encrypted form of the credential file: magic, nonce, tag, then the AES-GCM ciphertext.</summary>
/// <remarks>The magic is authenticated as associated data, so a changed header fails like a changed body.</remarks>
internal static class CredentialEnvelope
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static ReadOnlySpan<byte> Magic => "PBC1"u8;

    private static int HeaderSize => Magic.Length + NonceSize + TagSize;

    /// <summary>Encrypts <paramref name="plaintext"/> under a fresh random nonce.</summary>
    public static byte[] Seal(byte[] key, ReadOnlySpan<byte> plaintext)
    {
        var sealedBytes = new byte[HeaderSize + plaintext.Length];
        var span = sealedBytes.AsSpan();
        Magic.CopyTo(span);
        var nonce = span.Slice(Magic.Length, NonceSize);
        var tag = span.Slice(Magic.Length + NonceSize, TagSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plaintext, span[HeaderSize..], tag, Magic);
        return sealedBytes;
    }

    /// <summary>Decrypts and checks the tag; null when the bytes are not a sealed file or fail the check.</summary>
    public static byte[]? TryOpen(byte[] key, ReadOnlySpan<byte> sealedBytes)
    {
        if (sealedBytes.Length < HeaderSize || !sealedBytes[..Magic.Length].SequenceEqual(Magic))
        {
            return null;
        }

        var nonce = sealedBytes.Slice(Magic.Length, NonceSize);
        var tag = sealedBytes.Slice(Magic.Length + NonceSize, TagSize);
        var ciphertext = sealedBytes[HeaderSize..];
        var plaintext = new byte[ciphertext.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, ciphertext, tag, plaintext, Magic);
            return plaintext;
        }
        catch (CryptographicException)
        {
            CryptographicOperations.ZeroMemory(plaintext);
            return null;
        }
    }
}
