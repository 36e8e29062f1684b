using System.Text.Json;
using Storvane.Engine.Net;
using Storvane.Game.server;
using static Storvane.Game.server.API_UpdateUserAction.UserAction;

namespace Storvane.Game.Tests.server;

/// <summary>Whether the real server answers every request with exactly the field names and JSON kinds of the client's record of it.</summary>
public sealed class ServerAnswerShapeTests : IDisposable
{
    /// <summary>Fields the client keeps of its own that no answer carries.</summary>
    private static readonly string[] ClientOnly =
    [
        "ChapterStatus.requiredKey", // set by the menus from the chapter list
        "PlayerAccount.actionData", // the login may leave it out, and this server keeps no action log
    ];

    private readonly ApiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public async Task Every_answer_reads_into_the_clients_record_field_by_field()
    {
        await using var server = await LiveServer.StartAsync();
        using var login = Answer(API_GetAccount.CreateAPICall("", ""));
        var (id, token) = (login.RootElement.GetProperty("user_id").GetString()!, login.RootElement.GetProperty("token").GetString()!);

        // The save comes first, so that the login answer after it holds a chapter record and a key.
        (APICall call, Type record)[] answers =
        [
            (API_UpdateBookStatus.CreateAPICall(id, token, new PlayerAccount.ChapterStatus { book_id = 1, chapter_id = 1, chapter_index = 4 }, [new("met", "yes")]), typeof(API_UpdateBookStatus.Response)),
            (API_ForceUpgrade.CreateAPICall(), typeof(API_ForceUpgrade.Response)),
            (API_GetAccount.CreateAPICall(id, ""), typeof(PlayerAccount)),
            (API_GetGameConfig.CreateAPICall(id, token), typeof(GameConfig)),
            (API_GetBookList.CreateAPICall(id, token), typeof(BookList)),
            (API_UpdateUserAction.CreateAPICall(id, token, new(1, 1, UserActionType.book_start)), typeof(API_UpdateUserAction.Response)),
            (API_ContinueBook.CreateAPICall(id, token, 1, 1, 40), typeof(API_ContinueBook.Response)),
            (API_UpdateDailyReward.CreateAPICall(id, token), typeof(API_UpdateDailyReward.Response)),
            (API_GetBookList.CreateAPICall(id, "not the token"), typeof(APICaller.ErrorResponse)),
        ];

        var mismatches = new List<string>();
        foreach (var (call, record) in answers)
        {
            using var answer = Answer(call);
            mismatches.AddRange(Mismatches(answer.RootElement, record, record.Name));
            if (record == typeof(PlayerAccount))
            {
                Assert.Equal((1, 1), (answer.RootElement.GetProperty("bookStatusData").GetArrayLength(), answer.RootElement.GetProperty("bookDependencyData").GetArrayLength()));
            }
        }

        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    /// <summary>What in <paramref name="json"/> the client's <paramref name="record"/> cannot take as it is, and what the record has that the answer lacks.</summary>
    private static IEnumerable<string> Mismatches(JsonElement json, Type record, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            yield return $"{path} is a JSON {json.ValueKind}, not an object";
            yield break;
        }

        var fields = JsonFieldReader.FieldsInOrder(record).ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var problems = fields.Remove(property.Name, out var field)
                ? KindMismatches(property.Value, field.FieldType, $"{path}.{property.Name}")
                : [$"{path}.{property.Name} is not a field of {record.Name}"];
            foreach (var problem in problems)
            {
                yield return problem;
            }
        }

        foreach (var missing in fields.Keys.Where(name => !ClientOnly.Contains($"{record.Name}.{name}")))
        {
            yield return $"{path}.{missing} is not in the answer";
        }
    }

    private static IEnumerable<string> KindMismatches(JsonElement json, Type type, string path)
    {
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (element != null)
        {
            return json.ValueKind == JsonValueKind.Array
                ? json.EnumerateArray().SelectMany((item, i) => KindMismatches(item, element, $"{path}[{i}]"))
                : [$"{path} is a JSON {json.ValueKind}, not an array"];
        }

        var fits = json.ValueKind switch
        {
            JsonValueKind.String => type == typeof(string),
            JsonValueKind.True or JsonValueKind.False => type == typeof(bool),
            JsonValueKind.Number => type == typeof(int) && json.TryGetInt32(out _),
            JsonValueKind.Object => !type.IsPrimitive && type != typeof(string),
            _ => false,
        };
        return !fits ? [$"{path} is a JSON {json.ValueKind}, not a {type.Name}"]
            : json.ValueKind == JsonValueKind.Object ? Mismatches(json, type, path)
            : [];
    }

    /// <summary>The body the server answers to <paramref name="call"/>, read past the client's own handling of it.</summary>
    private JsonDocument Answer(APICall call)
    {
        var request = HttpRequest.PostForm(call.APIURL, call.PostForm!);
        stage.Await(request);
        Assert.False(request.isNetworkError, request.error);
        return JsonDocument.Parse(request.text);
    }
}
