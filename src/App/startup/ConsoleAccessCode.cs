using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Checks a typed text against the console's access code. The program carries only a salted
/// PBKDF2-SHA256 hash of the code (the packaged resource "console_access", written by the build from
/// its ConsoleAccessCode setting), never the code itself.</summary>
/// <remarks>
/// Main thread only. Deriving the hash is slow on purpose (tens of milliseconds), so the result for
/// the last text checked is kept and a text is hashed once, when it changes, not every frame. The
/// typed text is never logged.
/// </remarks>
internal sealed class ConsoleAccessCode
{
    /// <summary>The packaged resource with the hash.</summary>
    public const string ResourcePath = "console_access";

    /// <summary>More rounds than this would freeze the program for seconds; such a file is refused.</summary>
    private const int MaxIterations = 5_000_000;

    private readonly byte[]? salt;
    private readonly byte[]? hash;
    private readonly int iterations;
    private string? lastChecked;
    private bool lastResult;

    private ConsoleAccessCode(byte[]? salt, byte[]? hash, int iterations)
    {
        this.salt = salt;
        this.hash = hash;
        this.iterations = iterations;
    }

    /// <summary>A checker that matches nothing.</summary>
    public static ConsoleAccessCode Locked { get; } = new(null, null, 0);

    /// <summary>Whether a usable hash was loaded.</summary>
    public bool IsAvailable => hash is not null;

    /// <summary>Reads the hash from <paramref name="resources"/>; a missing or unreadable file is
    /// reported once as a warning and gives a checker that never matches.</summary>
    public static ConsoleAccessCode Load(PackagedResources resources, EngineLog log)
    {
        var asset = resources.LoadText(ResourcePath);
        if (asset is null)
        {
            log.LogWarning($"KivLoggerConsole: the access file \"{ResourcePath}\" is missing from the packaged resources; the console cannot be unlocked.");
            return Locked;
        }

        if (TryParse(asset.Text, out var salt, out var hash, out var iterations, out var problem))
            return new ConsoleAccessCode(salt, hash, iterations);

        log.LogWarning($"KivLoggerConsole: the access file \"{ResourcePath}\" is unreadable ({problem}); the console cannot be unlocked.");
        return Locked;
    }

    /// <summary>Whether <paramref name="typed"/> is the access code. Compares in fixed time.</summary>
    public bool Matches(string typed)
    {
        if (hash is null || salt is null || typed.Length == 0) return false;
        if (string.Equals(typed, lastChecked, StringComparison.Ordinal)) return lastResult;
        lastChecked = typed;
        var derived = Derive(typed, salt, iterations, hash.Length);
        lastResult = CryptographicOperations.FixedTimeEquals(derived, hash);
        CryptographicOperations.ZeroMemory(derived);
        return lastResult;
    }

    /// <summary>PBKDF2-SHA256 of the UTF-8 bytes of <paramref name="code"/>, as the build computes it.</summary>
    internal static byte[] Derive(string code, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), salt, iterations, HashAlgorithmName.SHA256, length);

    /// <summary>The JSON text of an access file for <paramref name="code"/> (tests write their own).</summary>
    internal static string CreateFileText(string code, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Derive(code, salt, iterations, 32);
        return $"{{\"salt\": \"{Convert.ToBase64String(salt)}\", \"iterations\": {iterations}, \"hash\": \"{Convert.ToBase64String(hash)}\"}}";
    }

    private static bool TryParse(string text, out byte[] salt, out byte[] hash, out int iterations, out string problem)
    {
        salt = [];
        hash = [];
        iterations = 0;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("salt", out var saltValue) || saltValue.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("hash", out var hashValue) || hashValue.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("iterations", out var roundsValue) || !roundsValue.TryGetInt32(out iterations))
            {
                problem = "it needs \"salt\", \"iterations\" and \"hash\"";
                return false;
            }

            salt = Convert.FromBase64String(saltValue.GetString() ?? string.Empty);
            hash = Convert.FromBase64String(hashValue.GetString() ?? string.Empty);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = "not valid JSON with base64 values";
            return false;
        }

        if (salt.Length < 8 || hash.Length < 16 || iterations < 1 || iterations > MaxIterations)
        {
            problem = "the salt, the hash or the round count is out of range";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
