namespace Storvane.GameServer.Api.Wire;

/// <summary>One story dependency key with its value; also the element of a save's "dependency_data".</summary>
internal sealed record KeyValueRecord(string? dependency_key, string? dependency_value);
