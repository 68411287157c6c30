using System.Text.Json;
using System.Text.Json.Serialization;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>The reply shapes, written without reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(SignInReply))]
[JsonSerializable(typeof(AccountReply))]
[JsonSerializable(typeof(StatisticsReply))]
[JsonSerializable(typeof(UpdatedReply))]
[JsonSerializable(typeof(EventIdReply))]
[JsonSerializable(typeof(PlayerEventsReply))]
[JsonSerializable(typeof(BatchReply))]
[JsonSerializable(typeof(HealthReply))]
public sealed partial class ReplyJson : JsonSerializerContext;
