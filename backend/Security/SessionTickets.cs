namespace FruitFling.Backend.Security;

using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

/// <summary>Session tickets are 256 random bits sent as base64url; only their SHA-256 is stored.</summary>
public static class SessionTickets
{
    const int TicketBytes = 32;

    /// <summary>Longest ticket text accepted before hashing: anything longer is not one of ours.</summary>
    public const int MaxTicketLength = 64;

    public static string NewTicket() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TicketBytes));

    public static byte[] Hash(string ticket) => SHA256.HashData(Encoding.UTF8.GetBytes(ticket));

    /// <summary>A new player id: 16 upper-case hex digits of random bits.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>Compares two secrets in time independent of where they differ.</summary>
    public static bool SecretEquals(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(given)),
            SHA256.HashData(Encoding.UTF8.GetBytes(expected)));
}
