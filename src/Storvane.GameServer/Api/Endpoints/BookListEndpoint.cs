using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>getBookList: the catalogue with each book's open chapter limit for the asking player.</summary>
internal sealed class BookListEndpoint(Database database, Catalogue catalogue)
{
    public Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var highest = database.Read(connection => ChapterRows.HighestCompleted(connection, null, request.UserId));
        return Task.FromResult(ApiAnswer.Ok(catalogue.For(highest), WireJson.Default.BookListAnswer));
    }
}
