using System.Text;

namespace Scripts;

public partial class Assist
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="source"/>, as 32 lower-case hexadecimal digits.</summary>
    public static string MD5(string source) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(source)));

    /// <summary>The MD5 digest of a file's bytes in lower-case hexadecimal.</summary>
    /// <exception cref="IOException">"md5file() fail, error:" and the cause, when the file cannot be read.</exception>
    public static string Md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stream));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("md5file() fail, error:" + ex.Message, ex);
        }
    }
}
