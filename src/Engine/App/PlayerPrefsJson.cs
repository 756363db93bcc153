using System.Text.Json.Serialization;

namespace Engine.App;

/// <summary>The preferences file's form, its reader and writer made at build time, so that the first read at start-up is quick.</summary>
[JsonSerializable(typeof(Dictionary<string, string[]>))]
internal sealed partial class PlayerPrefsJson : JsonSerializerContext;
