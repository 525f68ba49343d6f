using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Service.Reports;

/// <summary>
/// The game's report signature: MD5 over the eight values run together, then the secret, as
/// upper-case hex. The comparison takes the same time wherever the digests differ, so timing
/// tells a forger nothing about how close a guess came.
/// </summary>
public static class ReportSignature
{
    public static byte[] Digest(string signedText, string secret) => MD5.HashData(Encoding.UTF8.GetBytes(signedText + secret));

    /// <summary>Whether <paramref name="hexHash"/> (32 hex digits) is the signature of <paramref name="signedText"/>.</summary>
    public static bool Matches(string signedText, string hexHash, string secret)
    {
        if (hexHash.Length != 32 || !hexHash.All(Uri.IsHexDigit))
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Digest(signedText, secret), Convert.FromHexString(hexHash));
    }
}
