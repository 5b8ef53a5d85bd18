using System.Security.Cryptography;
using System.Text;

namespace Inkroad.Server.Players;

/// <summary>
/// A player's secret: handed out once at registration as "ID.SECRET" and sent back as a bearer token. The
/// server keeps only a hash of the secret, so a copy of the database lets no one act as a player, and
/// compares hashes in constant time.
/// </summary>
public static class PlayerTokens
{
    public static (string Token, byte[] Hash) Make(long playerId)
    {
        string secret = Base64Url(RandomNumberGenerator.GetBytes(32));
        return ($"{playerId}.{secret}", Hash(secret));
    }

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>The player id and secret of a bearer header's token, or null when it is not one.</summary>
    public static (long Id, string Secret)? Parse(string? authorization)
    {
        const string scheme = "Bearer ";
        if (authorization is null || !authorization.StartsWith(scheme, StringComparison.Ordinal) || authorization.Length > 200) return null;
        var token = authorization.AsSpan(scheme.Length).Trim();
        int dot = token.IndexOf('.');
        if (dot <= 0 || !long.TryParse(token[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long id)) return null;
        return (id, token[(dot + 1)..].ToString());
    }

    public static bool Matches(string secret, byte[] storedHash) => CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
