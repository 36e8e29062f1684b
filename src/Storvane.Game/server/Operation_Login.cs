/*
 * Turns the account's event-based login into an operation: whichever event comes first sets the
 * outcome through Finish, and without an account it is done at once, unsuccessfully.
 */
namespace Storvane.Game.server;

/// <summary>Logs the player in through the account and waits for its success or failure event.</summary>
public sealed class Operation_Login : ServerOperation
{
    public bool loginSuccess;

    private readonly PlayerAccount? account;

    public Operation_Login(string userID, string facebookID)
    {
        account = PlayerAccount.Instance;
        if (account == null)
        {
            apiDone = true;
            return;
        }

        // Subscribed before Login, so that a result raised during that call is not missed.
        account.loginFailed += OnLoginFailed;
        account.loginSuccess += OnLoginSuccess;
        account.Login(userID, facebookID);
    }

    private void OnLoginSuccess(object? sender, PlayerAccount.loginEventArgs e) => Finish(true);

    private void OnLoginFailed(object? sender, PlayerAccount.loginEventArgs e) => Finish(false);

    private void Finish(bool success)
    {
        loginSuccess = success;
        apiDone = true;
        // Both handlers go, so a later login on the same account cannot change this finished
        // result. The account is not null here, as the handlers are attached only after the null
        // check.
        account!.loginFailed -= OnLoginFailed;
        account.loginSuccess -= OnLoginSuccess;
    }
}
