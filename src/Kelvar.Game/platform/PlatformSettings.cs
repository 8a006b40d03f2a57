using System.Text.Json;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The installed app's configuration of the platform services: the text filter's address, client
/// id, server secret, data id and the name check's scene id, the notice board's host, client id,
/// client token and server address, and the three pages the login panel links to. It is read from
/// "platform.json" in the settings folder, which the game never writes; everything is empty by
/// default, which leaves the text filter off (the local name checks decide) and the links inert.
/// No value of it is ever written to the log.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform.json";

    public string textFilterUrl { get; init; } = "";
    public string textFilterClientId { get; init; } = "";
    public string textFilterSecret { get; init; } = "";
    public string textFilterDataId { get; init; } = "";
    public string nameCheckScene { get; init; } = "";

    public string clientId { get; init; } = "";
    public string clientToken { get; init; } = "";
    public string serverUrl { get; init; } = "";
    public string noticeBoardHost { get; init; } = "";

    public string privacyPolicyUrl { get; init; } = "";
    public string userAgreementUrl { get; init; } = "";
    public string filingRegistryUrl { get; init; } = "";

    /// <summary>
    /// The settings of <paramref name="folder"/>; the empty settings when there is no folder or no
    /// file. A file that cannot be read is named in the log with the reason (never its content) and
    /// counts as empty.
    /// </summary>
    public static PlatformSettings Load(string? folder, SubjectLog? log)
    {
        if (string.IsNullOrEmpty(folder)) return new PlatformSettings();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new PlatformSettings();
        try
        {
            var read = JsonSerializer.Deserialize<PlatformSettings>(File.ReadAllBytes(path), new JsonSerializerOptions
            {
                AllowTrailingCommas = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
            });
            return Trimmed(read ?? new PlatformSettings());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message of a JsonException names the line and the position, not the value.
            log?.Error($"settings: \"{path}\" is not read ({e.GetType().Name}: {FirstLine(e.Message)}); the platform services use no settings");
            return new PlatformSettings();
        }
    }

    private static PlatformSettings Trimmed(PlatformSettings s) => new()
    {
        textFilterUrl = T(s.textFilterUrl),
        textFilterClientId = T(s.textFilterClientId),
        textFilterSecret = T(s.textFilterSecret),
        textFilterDataId = T(s.textFilterDataId),
        nameCheckScene = T(s.nameCheckScene),
        clientId = T(s.clientId),
        clientToken = T(s.clientToken),
        serverUrl = T(s.serverUrl),
        noticeBoardHost = T(s.noticeBoardHost),
        privacyPolicyUrl = T(s.privacyPolicyUrl),
        userAgreementUrl = T(s.userAgreementUrl),
        filingRegistryUrl = T(s.filingRegistryUrl),
    };

    private static string T(string? value) => value?.Trim() ?? "";

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end];
    }
}
