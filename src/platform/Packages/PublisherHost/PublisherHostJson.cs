using System.Text.Json.Serialization;

namespace Frostline.Packages;

/// <summary>
/// The settings file's reader, made when the game is built: reading it at start then costs no reflection over
/// the settings type (tens of milliseconds on the way to the first frame).
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(PublisherHostSettings))]
internal sealed partial class PublisherHostJson : JsonSerializerContext
{
}
