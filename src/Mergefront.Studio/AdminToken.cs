using System.Security.Cryptography;
using System.Text;

namespace Mergefront.Studio;

/// <summary>
/// The studio's admin token: the one from a setting, else the one kept in the data folder, else a new one
/// written there (readable by its owner only). Only its hash stays in memory, and it is never printed.
/// </summary>
public sealed class AdminToken
{
    public const string FileName = "admin-token";

    private readonly byte[] hash;

    private AdminToken(string token, string source)
    {
        hash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        Source = source;
    }

    /// <summary>Where the token comes from, for the start line: the setting, or the file's path.</summary>
    public string Source { get; }

    public static AdminToken Resolve(string? configured, string dataDir)
    {
        if (configured != null)
        {
            return new AdminToken(configured, "the setting (" + StudioOptions.TokenVariable + " or adminToken in " + StudioOptions.SettingsFileName + ")");
        }

        string path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            string kept = File.ReadAllText(path).Trim();
            if (kept.Length > 0)
            {
                return new AdminToken(kept, path);
            }
        }

        string made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new StreamWriter(path, new UTF8Encoding(false), options))
        {
            file.Write(made + "\n");
        }

        return new AdminToken(made, path);
    }

    /// <summary>Whether <paramref name="candidate"/> is the token (compared in constant time).</summary>
    public bool Matches(string? candidate)
    {
        if (string.IsNullOrEmpty(candidate))
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(hash, SHA256.HashData(Encoding.UTF8.GetBytes(candidate.Trim())));
    }
}
