using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>getBookList: the catalogue with each book's open chapter limit for the asking player.</summary>
internal sealed class BookListEndpoint(CompletedChapters completed, Catalogue catalogue)
{
    public Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken) =>
        Task.FromResult(ApiAnswer.Json(catalogue.AnswerFor(completed.Highest(request.UserId))));
}
