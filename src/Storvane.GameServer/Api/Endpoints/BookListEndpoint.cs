using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>getBookList: the catalogue with each book's open chapter limit for the asking player.</summary>
internal sealed class BookListEndpoint(CompletedChapters completed, Catalogue catalogue)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken) =>
        ApiAnswer.Json(catalogue.AnswerFor(await completed.Highest(request.UserId, cancellationToken).ConfigureAwait(false)));
}
