namespace Storvane.Game.server;

/// <summary>Loads the book catalogue into <see cref="BookList"/>; successful when it holds a category afterwards.</summary>
public sealed class Operation_GetBookList : ServerOperation
{
    public bool apiSuccess;

    public Operation_GetBookList(string userID, string token) => API_GetBookList.Call(userID, token, OnAnswer, OnTransportFailure);

    private void OnAnswer(string body)
    {
        var books = BookList.Instance;
        apiDone = true;
        apiSuccess = books != null && JsonFieldReader.Overwrite(body, books) && books.category_list.Length > 0;
    }
}
