using System.Text.Json.Serialization;

namespace Storvane.GameServer.Api.Wire;

/// <summary>Generated JSON code for every record on the wire and in the server's files.</summary>
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Default,
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(AccountAnswer))]
[JsonSerializable(typeof(ForceUpgradeAnswer))]
[JsonSerializable(typeof(GameConfigAnswer))]
[JsonSerializable(typeof(BookListAnswer))]
[JsonSerializable(typeof(TextResultAnswer))]
[JsonSerializable(typeof(BalanceResultAnswer))]
[JsonSerializable(typeof(DailyRewardAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(List<KeyValueRecord>))]
[JsonSerializable(typeof(List<PaywallRecord>))]
internal sealed partial class WireJson : JsonSerializerContext;
