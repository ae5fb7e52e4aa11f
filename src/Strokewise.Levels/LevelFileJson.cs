using System.Text.Json.Serialization;

namespace Strokewise.Levels;

/// <summary>The level record's JSON form, written at build time: its fields in declaration order, nothing else.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Ways))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
