using System.Text.Json.Serialization;

namespace HillRoute.Game;

/// <summary>A notification's extra data (text keys and values) as JSON, written and read by generated code, not reflection.</summary>
[JsonSerializable(typeof(IReadOnlyDictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
public sealed partial class NotificationDataJson : JsonSerializerContext;
