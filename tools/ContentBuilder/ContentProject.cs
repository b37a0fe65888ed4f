using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace ContentBuilder;

/// <summary>"content/project.json": build-wide settings. Every member is optional.</summary>
public sealed class ContentProject
{
    public const string FileName = "project.json";

    private static readonly JsonSerializerOptions s_Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>The platform folder and platform bundle name; "Desktop" on every desktop OS.</summary>
    public string Platform { get; set; } = "Desktop";

    /// <summary>The remote base of updates written into the package manifest.</summary>
    public string DownloadUrl { get; set; } = string.Empty;

    /// <summary>Bundle variants to prefer, in order.</summary>
    public List<string> ActiveVariants { get; set; } = new();

    /// <summary>Folder below the server tree for the remote app configuration ("Duskweave/1.0.0"); none when empty.</summary>
    public string ServerAppConfigFolder { get; set; } = string.Empty;

    /// <summary>The first line of the server's "appconfig.txt" ("app|res").</summary>
    public string ServerAppConfig { get; set; } = string.Empty;

    /// <summary>The fonts to pack; none when empty (then no text is checked for glyphs).</summary>
    public List<ProjectFont> Fonts { get; set; } = new();

    public static ContentProject Read(string contentFolder)
    {
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            return new ContentProject();
        }

        try
        {
            return JsonSerializer.Deserialize<ContentProject>(File.ReadAllText(path), s_Options) ?? new ContentProject();
        }
        catch (JsonException ex)
        {
            throw new ContentException(FileName + ": " + ex.Message, ex);
        }
    }
}
