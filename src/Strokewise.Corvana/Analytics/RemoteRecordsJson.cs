using System.Text.Json.Serialization;

namespace Strokewise.Ads.Analytics;

/// <summary>The readers and writers of the remote records (public fields), generated when the library is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(General_Values))]
[JsonSerializable(typeof(RootObject))]
internal sealed partial class RemoteRecordsJson : JsonSerializerContext;
